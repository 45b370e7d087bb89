namespace Tailwhip.Service;

/// <summary>The "Service" section of the settings: where the service listens and where its house ads lie.</summary>
public sealed class ServiceSettings
{
    public const string Section = "Service";

    /// <summary>The address to listen on; loopback unless the maker means to serve others.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>The port; 0 lets the system pick a free one (the tests do).</summary>
    public int Port { get; set; } = 5080;

    /// <summary>The folder of house-ad files, relative to the service's own folder.</summary>
    public string AdsFolder { get; set; } = "ads";

    public string ProjectName { get; set; } = "Tailwhip";
}
