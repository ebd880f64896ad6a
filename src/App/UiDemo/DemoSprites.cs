using System.Text.Json;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// Configured pictures for demos that run without the bundle module: the record of (type, id) in the
/// content's UI asset tables names a bundle, and the bundle list names the folder its pictures come from.
/// </summary>
public static class DemoSprites
{
    private static readonly string[] s_tables = ["ABFileConfigHead", "ABFileConfigIcon", "ABFileConfigSkill", "ABFileConfigUI", "ABFileConfigReview"];
    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly Dictionary<(int Type, int Id), Sprite?> s_loaded = [];

    /// <summary>The picture of (type, id), or null with a log line when its record or file is missing.</summary>
    public static Sprite? Load(string contentRoot, int type, int id)
    {
        if (s_loaded.TryGetValue((type, id), out var known)) return known;
        Sprite? sprite = null;
        try
        {
            sprite = Read(contentRoot, type, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Debug.LogError($"demo sprite ({type}, {id}): {e.Message}");
        }
        s_loaded[(type, id)] = sprite;
        return sprite;
    }

    private static Sprite? Read(string contentRoot, int type, int id)
    {
        if (type < 0 || type >= s_tables.Length) return null;
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "Config", "client", s_tables[type] + ".json")), s_json);
        foreach (var row in table.RootElement.EnumerateArray().Skip(1))
        {
            if (row[0].GetInt32() != id) continue;
            var bundle = row[1].GetString()!.ToLowerInvariant() + ".unity3d";
            var asset = row[2].GetString()!;
            using var bundles = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "bundles.json")), s_json);
            foreach (var b in bundles.RootElement.GetProperty("bundles").EnumerateArray())
            {
                if (b.GetProperty("name").GetString() != bundle) continue;
                var file = Path.Combine(contentRoot, b.GetProperty("root").GetString()!, asset + ".png");
                var texture = Texture2D.FromPng(File.ReadAllBytes(file), asset);
                if (texture == null) return null;
                var sprite = Sprite.Create(texture, new Engine.Core.Rect(0, 0, texture.width, texture.height), new Engine.Core.Vector2(0.5f, 0.5f));
                if (sprite != null) sprite.name = asset;
                return sprite;
            }
        }
        Debug.LogError($"demo sprite ({type}, {id}): no record");
        return null;
    }
}
