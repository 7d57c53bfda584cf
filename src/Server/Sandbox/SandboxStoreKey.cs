using System.Security.Cryptography;
using Cardinal.Server.Data;
using Cardinal.Server.Hosting;
using Cardinal.Server.Sms;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Sandbox;

/// <summary>
/// The sandbox store's signing key: the configured PEM, or one generated on first use and kept (readable by this user
/// only) in the server's data folder, so receipts stay valid across restarts. Never part of the code, never logged.
/// </summary>
public sealed class SandboxStoreKey : IDisposable
{
    private readonly Lazy<ECDsa> _key;

    /// <summary>Resolves whether the sandbox runs here and where its key comes from.</summary>
    public SandboxStoreKey(IOptions<SandboxStoreOptions> options, IOptions<DatabaseOptions> database, IOptions<ServerOptions> server,
        IHostEnvironment environment, ILogger<SandboxStoreKey> logger)
    {
        var sandbox = options.Value;
        IsEnabled = sandbox.Enabled ?? SmsServices.StandInsAllowed(environment, server.Value);
        _key = new Lazy<ECDsa>(() => Load(sandbox, database.Value, logger), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Whether the sandbox store runs in this host.</summary>
    public bool IsEnabled { get; }

    /// <summary>The private key that signs receipts.</summary>
    public ECDsa SigningKey => _key.Value;

    /// <summary>A new object holding only the public half of the key.</summary>
    public ECDsa PublicKey()
    {
        var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(SigningKey.ExportSubjectPublicKeyInfo(), out _);
        return key;
    }

    private static ECDsa Load(SandboxStoreOptions options, DatabaseOptions database, ILogger logger)
    {
        var key = ECDsa.Create();
        if (!string.IsNullOrWhiteSpace(options.SigningKey))
        {
            Import(key, options.SigningKey, "SandboxStore:SigningKey");
            return key;
        }
        var path = options.KeyPath.Length > 0
            ? Path.GetFullPath(options.KeyPath)
            : Path.Combine(Path.GetDirectoryName(database.ResolveSqlitePath())!, "sandbox-store-key.pem");
        if (File.Exists(path))
        {
            Import(key, File.ReadAllText(path), path);
            return key;
        }
        key.GenerateKey(ECCurve.NamedCurves.nistP256);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        var fileOptions = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            fileOptions.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(temporary, fileOptions))
        using (var writer = new StreamWriter(file))
            writer.Write(key.ExportPkcs8PrivateKeyPem());
        try
        {
            // Another process may have created it meanwhile: the first key written is the one everybody uses.
            File.Move(temporary, path, overwrite: false);
            logger.LogInformation("Sandbox store key generated in {Path}", path);
        }
        catch (IOException)
        {
            File.Delete(temporary);
            Import(key, File.ReadAllText(path), path);
        }
        return key;
    }

    private static void Import(ECDsa key, string pem, string source)
    {
        try
        {
            key.ImportFromPem(pem);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The sandbox store key in {source} is not a PEM private key.", e);
        }
        if (key.KeySize != 256)
            throw new InvalidOperationException($"The sandbox store key in {source} must be a P-256 key (receipts are signed with ES256).");
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_key.IsValueCreated)
            _key.Value.Dispose();
    }
}
