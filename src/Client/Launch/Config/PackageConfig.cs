using Client.Core.Logging;
using Velkor;

namespace Client.Launch;

/// <summary>"package.json": which package group each application package identifier belongs to.</summary>
public sealed class PackageConfig
{
    public sealed class Group
    {
        public int id;
        public string name = string.Empty;
        public HashSet<string> packages = new(StringComparer.Ordinal);

        public bool HasPackage(string identifier) => packages.Contains(identifier);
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
                var obj = LaunchJson.Object(element, "a package group");
                read.Add(new Group
                {
                    id = LaunchJson.RequireInt(obj, "id"),
                    name = LaunchJson.OptString(obj, "name") ?? string.Empty,
                    packages = new HashSet<string>(LaunchJson.RequireStrings(obj, "packages"), StringComparer.Ordinal),
                });
            }
        });
        if (ok) groups = read;
        return ok;
    }

    public void Clear() => groups = [];

    /// <summary>The group of <paramref name="identifier"/>, the build-suffixed entry ("id@versionCode") first.</summary>
    public Group? FindPackage(string identifier) => FindPackage(identifier, Util.GetVersionCodeOrBuildNumber());

    public Group? FindPackage(string identifier, string versionCode)
    {
        foreach (var candidate in Candidates(identifier, versionCode))
            foreach (var group in groups)
                if (group.HasPackage(candidate)) return group;
        DebugLog.LogW("[PackageConfig]no package group for " + identifier);
        return null;
    }

    // A suffixed entry anywhere in the file wins over a bare one: a build can be steered apart from
    // the other builds of the same package.
    internal static string[] Candidates(string identifier, string versionCode) => [identifier + "@" + versionCode, identifier];
}
