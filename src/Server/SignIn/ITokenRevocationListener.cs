namespace Cardinal.Server.SignIn;

/// <summary>Told when a token is revoked, so whatever it opened (room connections, for example) ends with it.</summary>
public interface ITokenRevocationListener
{
    /// <summary>Token row <paramref name="tokenId"/> was revoked.</summary>
    void OnRevoked(long tokenId);
}
