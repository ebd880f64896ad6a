using System.Security.Cryptography;
using Packet;

namespace DevServer.Game;

/// <summary>
/// The accounts the development servers know, the tokens the login server issued and the game
/// sessions the game server keeps per account. One book may be shared by a login and a game server
/// in one process, as a real deployment shares its account store. Thread-safe: one lock.
/// </summary>
public sealed class AccountBook
{
    /// <summary>How long an issued token opens the game door, unless <see cref="TokenLifetime"/> says otherwise.</summary>
    public static readonly TimeSpan DefaultTokenLifetime = TimeSpan.FromDays(1);

    private readonly object _lock = new();
    private readonly TimeProvider _time;
    // Passwords are kept only as salted PBKDF2 digests, so neither memory dumps nor a saved state file hold them.
    private const int DigestIterations = 10_000;
    private readonly Dictionary<string, (byte[] Salt, byte[] Digest, ulong Accid)> _accounts = new(StringComparer.Ordinal);
    // Tokens are kept by the SHA-256 digest of their signature, so a saved state (or a dump) cannot
    // log anyone in; a signature is 128 random bits, which a plain digest keeps out of reach.
    private readonly Dictionary<string, (Token Token, DateTimeOffset Expires)> _tokens = new(StringComparer.Ordinal);
    private readonly Dictionary<ulong, AccountSession> _sessions = [];
    private ulong _nextAccid = 100001;

    /// <summary>The role summary the login server reports for every account (zone, role, level, last entry).</summary>
    public List<LoginRolesRep.Types.Role> RoleSummary { get; } = [];

    public AccountBook(TimeProvider? time = null) => _time = time ?? TimeProvider.System;

    /// <summary>How much of what clients send the sessions of this book (and the links of its servers) keep.</summary>
    public HoldLimits Limits { get; } = new();

    /// <summary>How long a token stays valid after it was issued; a session left without a link that long is dropped.</summary>
    public TimeSpan TokenLifetime { get; set; } = DefaultTokenLifetime;

    /// <summary>Unknown account names log in as new accounts (a development server's convenience).</summary>
    public bool OpenRegistration { get; set; } = true;

    /// <summary>Adds an account, or changes its password; returns its account id.</summary>
    public ulong AddAccount(string name, string password, ulong accid = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(password);
        lock (_lock)
        {
            if (_accounts.TryGetValue(name, out var known)) accid = known.Accid;
            else if (accid == 0) accid = _nextAccid++;
            if (accid >= _nextAccid) _nextAccid = accid + 1;
            var salt = RandomNumberGenerator.GetBytes(16);
            _accounts[name] = (salt, Digest(password, salt), accid);
            return accid;
        }
    }

    /// <summary>
    /// Checks a name and password: the account id, 0 for a wrong password or, without open
    /// registration, an unknown name.
    /// </summary>
    public ulong Check(string name, string password)
    {
        lock (_lock)
        {
            if (_accounts.TryGetValue(name, out var known))
                return CryptographicOperations.FixedTimeEquals(known.Digest, Digest(password, known.Salt)) ? known.Accid : 0;
            if (!OpenRegistration) return 0;
        }
        return AddAccount(name, password);
    }

    /// <summary>The account id of a platform account, registering it on first sight.</summary>
    public ulong PlatformAccount(string name)
    {
        lock (_lock)
        {
            if (_accounts.TryGetValue(name, out var known)) return known.Accid;
        }
        // Platform accounts have no password: a random one keeps the password door shut for them.
        return AddAccount(name, Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
    }

    /// <summary>A fresh token for <paramref name="accid"/>, valid for game logins from now on.</summary>
    public Token IssueToken(ulong accid, string accname = "", int zone = 0, int platform = 0)
    {
        var token = new Token
        {
            Signature = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
            Accid = accid,
            Zone = zone,
            Platform = platform,
            Accname = accname,
        };
        var kept = token.Clone();
        kept.Signature = string.Empty;
        lock (_lock) _tokens[TokenDigest(token.Signature)] = (kept, _time.GetUtcNow() + TokenLifetime);
        return token;
    }

    /// <summary>The account a token was issued for, or 0 when the server never issued it or it has expired.</summary>
    public ulong Verify(Token? token)
    {
        if (token == null || token.Signature.Length == 0) return 0;
        var digest = TokenDigest(token.Signature);
        lock (_lock)
        {
            if (!_tokens.TryGetValue(digest, out var issued)) return 0;
            if (issued.Expires <= _time.GetUtcNow())
            {
                _tokens.Remove(digest);
                return 0;
            }
            return issued.Token.Accid == token.Accid ? issued.Token.Accid : 0;
        }
    }

    private static string TokenDigest(string signature) =>
        Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(signature)));

    /// <summary>Starts the account's game session over, as a first login does.</summary>
    internal AccountSession StartSession(ulong accid, ushort firstClientSeq)
    {
        var session = new AccountSession(accid, firstClientSeq, Limits);
        session.Seen(_time.GetUtcNow());
        lock (_lock)
        {
            _sessions[accid] = session;
            DropExpired();
        }
        return session;
    }

    /// <summary>The number of game sessions the book keeps.</summary>
    public int SessionCount
    {
        get
        {
            lock (_lock) return _sessions.Count;
        }
    }

    /// <summary>The packets all kept sessions hold and their bytes.</summary>
    public (int Packets, long Bytes) Held
    {
        get
        {
            AccountSession[] sessions;
            lock (_lock) sessions = _sessions.Values.ToArray();
            int packets = 0;
            long bytes = 0;
            foreach (var session in sessions)
            {
                var (p, b) = session.Held;
                packets += p;
                bytes += b;
            }
            return (packets, bytes);
        }
    }

    /// <summary>
    /// Drops the sessions no link has served for a token's lifetime: the tokens that could restore them
    /// are gone, so they would only grow the book (and the state file) for ever.
    /// </summary>
    public void DropExpired()
    {
        lock (_lock)
        {
            var now = _time.GetUtcNow();
            List<ulong>? expired = null;
            foreach (var (accid, session) in _sessions)
                if (session.Expired(now, TokenLifetime)) (expired ??= []).Add(accid);
            if (expired == null) return;
            foreach (var accid in expired) _sessions.Remove(accid);
        }
    }

    internal DateTimeOffset Now => _time.GetUtcNow();

    /// <summary>The account's game session, or null when it never logged in to the game.</summary>
    public AccountSession? Session(ulong accid)
    {
        lock (_lock) return _sessions.GetValueOrDefault(accid);
    }

    private static byte[] Digest(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(System.Text.Encoding.UTF8.GetBytes(password), salt, DigestIterations, HashAlgorithmName.SHA256, 32);

    /// <summary>Everything a restart must keep: accounts and tokens (as digests, expired tokens left out) and each account's session counters.</summary>
    internal BookState Export()
    {
        lock (_lock)
        {
            var now = _time.GetUtcNow();
            return new BookState
            {
                NextAccid = _nextAccid,
                Accounts = _accounts.Select(a => new BookState.Account { Name = a.Key, Salt = a.Value.Salt, Digest = a.Value.Digest, Accid = a.Value.Accid }).ToList(),
                Tokens = _tokens.Where(t => t.Value.Expires > now).Select(t => new BookState.IssuedToken
                {
                    SignatureDigest = t.Key,
                    Expires = t.Value.Expires,
                    Accid = t.Value.Token.Accid,
                    Zone = t.Value.Token.Zone,
                    Platform = t.Value.Token.Platform,
                    Accname = t.Value.Token.Accname,
                }).ToList(),
                Sessions = _sessions.Values.Select(s => new BookState.Session { Accid = s.Accid, LastClientSeq = s.LastClientSeq, SendSeq = s.SendSeq, ClientAck = s.ClientAck }).ToList(),
            };
        }
    }

    /// <summary>Tells each session which of the client's numbers the state just written holds.</summary>
    internal void MarkSaved(BookState state)
    {
        lock (_lock)
        {
            foreach (var s in state.Sessions)
                if (_sessions.TryGetValue(s.Accid, out var session)) session.MarkSaved(s.LastClientSeq);
        }
    }

    /// <summary>Replaces the book's contents with a saved state.</summary>
    internal void Import(BookState state)
    {
        lock (_lock)
        {
            _accounts.Clear();
            _tokens.Clear();
            _sessions.Clear();
            _nextAccid = state.NextAccid;
            foreach (var a in state.Accounts) _accounts[a.Name] = (a.Salt, a.Digest, a.Accid);
            var now = _time.GetUtcNow();
            foreach (var t in state.Tokens)
            {
                // A state written before tokens were digested holds the signature itself and no expiry:
                // it is taken as issued now, and the next save keeps only its digest.
                var digest = t.SignatureDigest ?? (t.Signature is { Length: > 0 } clear ? TokenDigest(clear) : null);
                if (digest == null) continue;
                var expires = t.Expires ?? now + TokenLifetime;
                if (expires <= now) continue;
                _tokens[digest] = (new Token { Accid = t.Accid, Zone = t.Zone, Platform = t.Platform, Accname = t.Accname }, expires);
            }
            foreach (var s in state.Sessions)
            {
                // A restarted server gives every saved session a token's lifetime from now to be restored.
                var session = new AccountSession(s.Accid, s.LastClientSeq, s.SendSeq, s.ClientAck, Limits);
                session.Seen(now);
                _sessions[s.Accid] = session;
            }
        }
    }

    /// <summary>Forgets the account's game session (a logout).</summary>
    public void EndSession(ulong accid)
    {
        lock (_lock) _sessions.Remove(accid);
    }
}
