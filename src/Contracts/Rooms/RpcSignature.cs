namespace Cardinal.Contracts.Rooms;

/// <summary>The argument types a remote call method takes, in order.</summary>
public sealed record RpcSignature(string Method, params RpcArgKind[] Args)
{
    /// <summary>
    /// Checks <paramref name="args"/> against the signature: null when they fit, otherwise what is wrong. A float
    /// argument accepts an integer.
    /// </summary>
    public string? Check(IReadOnlyList<RoomValue> args)
    {
        if (args.Count != Args.Length)
            return $"\"{Method}\" takes {Args.Length} arguments, not {args.Count}.";
        for (var i = 0; i < Args.Length; i++)
        {
            var kind = args[i].Kind;
            var fits = Args[i] switch
            {
                RpcArgKind.Int or RpcArgKind.SenderNumber => kind == RoomValueKind.Int,
                RpcArgKind.Float => kind is RoomValueKind.Float or RoomValueKind.Int,
                RpcArgKind.Bool => kind == RoomValueKind.Bool,
                RpcArgKind.String => kind == RoomValueKind.String,
                RpcArgKind.IntArray => kind == RoomValueKind.IntArray,
                RpcArgKind.Player or RpcArgKind.SenderPlayer => kind == RoomValueKind.Player,
                _ => false,
            };
            if (!fits)
                return $"Argument {i} of \"{Method}\" must be {Args[i]}, not {kind}.";
        }
        return null;
    }
}
