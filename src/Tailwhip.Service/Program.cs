/*
 * Builds the web service from the command-line arguments and runs it until shutdown.
 */
using Tailwhip.Service;

ServiceApp.Build(args).Run();
