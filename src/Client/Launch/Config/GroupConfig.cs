using Velkor;

namespace Client.Launch;

/// <summary>"group.json": the server groups; the client version and the channel number choose one.</summary>
public sealed class GroupConfig
{
    public sealed class Group
    {
        public sealed class Channel
        {
            public int id;
            public List<string> urls = [];
        }

        public int id;
        public string name = string.Empty;
        /// <summary>The highest client version this group serves (two parts compared).</summary>
        public string version = string.Empty;
        /// <summary>The folder of the group's files.</summary>
        public string group = string.Empty;
        public Dictionary<int, Channel> channels = [];

        public bool HasChannel(int id) => channels.ContainsKey(id);
    }

    public List<Group> groups = [];

    public bool Load(string path)
    {
        Clear();
        var read = new List<Group>();
        var ok = LaunchJson.Load(path, root =>
        {
            foreach (var element in LaunchJson.Array(root).EnumerateArray())
            {
                var obj = LaunchJson.Object(element, "a group");
                var group = new Group
                {
                    id = LaunchJson.RequireInt(obj, "id"),
                    name = LaunchJson.OptString(obj, "name") ?? string.Empty,
                    version = LaunchJson.RequireString(obj, "version"),
                    group = LaunchJson.RequireString(obj, "group"),
                };
                CheckVersion(group.version);
                foreach (var channel in LaunchJson.RequireArray(obj, "channels").EnumerateArray())
                {
                    var c = LaunchJson.Object(channel, "a channel");
                    var id = LaunchJson.RequireInt(c, "id");
                    group.channels[id] = new Group.Channel { id = id, urls = LaunchJson.RequireStrings(c, "urls") };
                }
                read.Add(group);
            }
        });
        if (ok) groups = read;
        return ok;
    }

    public void Clear() => groups = [];

    /// <summary>The first group whose version is not below the client's (two parts) and that serves the channel.</summary>
    public Group? FindGroup(string clientVersion, int channel)
    {
        foreach (var group in groups)
            if (Util.VersionCompare(clientVersion, group.version, 2) <= 0 && group.HasChannel(channel)) return group;
        return null;
    }

    // A version that is not dotted numbers would only fail later, inside the lookup; it fails the load instead.
    internal static void CheckVersion(string version)
    {
        foreach (var part in version.Split('.'))
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
                throw new FormatException("\"" + version + "\" is not a dotted version");
    }
}
