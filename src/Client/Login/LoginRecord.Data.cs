/*
 * Holds one entry of the list LoginRecord keeps in memory and reads from and writes to the
 * preferences.
 */
using System.Globalization;

namespace Client.Login;

public sealed partial class LoginRecord
{
    /// <summary>One zone's record: the role last entered there and when.</summary>
    public sealed class Data
    {
        /// <summary>
        /// The key of a record: lookups compare it alone, so SetData leaves it untouched and a copy
        /// keeps its place in the list.
        /// </summary>
        public int zone;
        public int level;
        public ulong id;
        public string? nickname;
        /// <summary>
        /// Whole seconds since 1970 UTC when set from LoginRecord's clock.
        /// </summary>
        public ulong timestamp;
        public string? accid;

        /// <summary>Copies everything but the zone.</summary>
        public void SetData(Data other)
        {
            ArgumentNullException.ThrowIfNull(other);
            level = other.level;
            id = other.id;
            nickname = other.nickname;
            timestamp = other.timestamp;
            accid = other.accid;
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "[LoginRecord]Data: zone[{0}],level[{1}],id[{2}],nickname[{3}],timestamp[{4}],accid[{5}]",
            zone, level, id, nickname, timestamp, accid);
    }
}
