/*
 * Finds the product address for an application package in groups read from a JSON array. Load must
 * succeed before a lookup can match, since the list starts empty and is emptied again by a failed
 * load. A lookup tries the names PackageConfig.Candidates gives against the groups' package sets.
 */
using Engine.Platform;
using Velkor;

namespace Client.Launch;

/// <summary>"package_config.json": the product file address of each application package, if it has one.</summary>
public sealed class EnhancedPackageConfig
{
    public sealed class ProductUrlGroup
    {
        public string productUrl = string.Empty;
        public HashSet<string> packages = new(StringComparer.Ordinal);

        /// <summary>
        /// Ordinal match: "com.App" and "com.app" are different packages.
        /// </summary>
        public bool HasPackage(string identifier) => packages.Contains(identifier);
    }

    public List<ProductUrlGroup> productUrlGroups = [];

    public bool Load(string path)
    {
        productUrlGroups = [];
        var read = new List<ProductUrlGroup>();
        var ok = LaunchJson.Load(path, root =>
        {
            foreach (var element in LaunchJson.Array(root).EnumerateArray())
            {
                // An element without "surl" is another kind of entry: skipped without a word.
                if (element.ValueKind != System.Text.Json.JsonValueKind.Object || !LaunchJson.Has(element, "surl")) continue;
                // Once "surl" is present, a missing or malformed "ids" throws and fails the whole
                // load, not just this element.
                read.Add(new ProductUrlGroup
                {
                    productUrl = LaunchJson.RequireString(element, "surl"),
                    packages = new HashSet<string>(LaunchJson.RequireStrings(element, "ids"), StringComparer.Ordinal),
                });
            }
        });
        if (ok) productUrlGroups = read;
        return ok;
    }

    /// <summary>The product group of the running application's package.</summary>
    public ProductUrlGroup? FindProductPackage() => FindProductPackage(Application.identifier, Util.GetVersionCodeOrBuildNumber());

    public ProductUrlGroup? FindProductPackage(string identifier, string versionCode)
    {
        // Candidate order outranks group order: with candidates A then B, a second group holding A
        // wins over a first group holding B.
        foreach (var candidate in PackageConfig.Candidates(identifier, versionCode))
            foreach (var group in productUrlGroups)
                if (group.HasPackage(candidate)) return group;
        return null;
    }
}
