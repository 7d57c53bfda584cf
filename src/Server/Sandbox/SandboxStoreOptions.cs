namespace Cardinal.Server.Sandbox;

/// <summary>The sandbox purchase store (section "SandboxStore").</summary>
public sealed class SandboxStoreOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "SandboxStore";

    /// <summary>
    /// Whether the sandbox store runs. Empty: only where the other stand-ins run (inside the desktop game or in the
    /// Development environment). True elsewhere makes every coin pack free to anyone on this machine (a warning says so).
    /// </summary>
    public bool? Enabled { get; set; }

    /// <summary>The signing key (PEM, P-256 private key). Empty: a key generated once and kept in <see cref="KeyPath"/>.</summary>
    public string SigningKey { get; set; } = "";

    /// <summary>Where the generated key is kept; empty means sandbox-store-key.pem in the server's data folder.</summary>
    public string KeyPath { get; set; } = "";
}
