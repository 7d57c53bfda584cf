using System.Security.Cryptography;
using Cardinal.Server.Sandbox;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Store;

/// <summary>The public key receipts are verified with: the configured one, or the sandbox store's own when it runs in this host.</summary>
public sealed class ReceiptKeys(IOptions<StoreOptions> options, SandboxStoreKey sandbox) : IDisposable
{
    private readonly Lazy<ECDsa?> _key = new(() => Load(options.Value, sandbox), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The verification key, or null when this server can verify no receipt.</summary>
    public ECDsa? Key => _key.Value;

    private static ECDsa? Load(StoreOptions options, SandboxStoreKey sandbox)
    {
        if (!string.IsNullOrWhiteSpace(options.ReceiptPublicKey))
        {
            var key = ECDsa.Create();
            try
            {
                key.ImportFromPem(options.ReceiptPublicKey);
            }
            catch (ArgumentException e)
            {
                key.Dispose();
                throw new InvalidOperationException("Store:ReceiptPublicKey is not a PEM public key.", e);
            }
            if (key.KeySize != 256)
            {
                key.Dispose();
                throw new InvalidOperationException("Store:ReceiptPublicKey must be a P-256 key (receipts are signed with ES256).");
            }
            return key;
        }
        return sandbox.IsEnabled ? sandbox.PublicKey() : null;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_key.IsValueCreated)
            _key.Value?.Dispose();
    }
}
