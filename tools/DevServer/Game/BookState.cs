namespace DevServer.Game;

/// <summary>The saved form of a game server's accounts, tokens, session counters and roles (JSON).</summary>
public sealed class BookState
{
    public ulong NextAccid { get; set; }

    public ulong NextRoleId { get; set; }

    public List<Account> Accounts { get; set; } = [];

    public List<IssuedToken> Tokens { get; set; } = [];

    public List<Session> Sessions { get; set; } = [];

    public List<Role> Roles { get; set; } = [];

    /// <summary>The number the town gives its next battle; absent (0) in older states.</summary>
    public int NextBattle { get; set; }

    /// <summary>Each account's battles won and lost in the town; absent in older states.</summary>
    public List<BattleRecord> Battles { get; set; } = [];

    public sealed class Account
    {
        public string Name { get; set; } = "";

        public byte[] Salt { get; set; } = [];

        public byte[] Digest { get; set; } = [];

        public ulong Accid { get; set; }
    }

    public sealed class IssuedToken
    {
        /// <summary>SHA-256 of the token's signature, in hexadecimal; the signature itself is never stored.</summary>
        public string? SignatureDigest { get; set; }

        /// <summary>Read from states written before tokens were digested; never written.</summary>
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public string? Signature { get; set; }

        /// <summary>When the token stops opening the game door; absent in older states.</summary>
        public DateTimeOffset? Expires { get; set; }

        public ulong Accid { get; set; }

        public int Zone { get; set; }

        public int Platform { get; set; }

        public string Accname { get; set; } = "";
    }

    public sealed class Session
    {
        public ulong Accid { get; set; }

        public ushort LastClientSeq { get; set; }

        public ushort SendSeq { get; set; }

        public ushort ClientAck { get; set; }
    }

    public sealed class Role
    {
        public ulong Id { get; set; }

        public string Nickname { get; set; } = "";

        public int Class { get; set; }
    }

    public sealed class BattleRecord
    {
        public ulong Accid { get; set; }

        public int Won { get; set; }

        public int Lost { get; set; }
    }
}
