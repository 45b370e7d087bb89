namespace Tailwhip.Content.Rider;

/// <summary>The kinds of collision shape a rag-doll part has.</summary>
public enum RagDollShape { Box, Sphere, Capsule }
