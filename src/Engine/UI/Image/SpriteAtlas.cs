namespace Engine.UI;

/// <summary>Sprites packed in one texture, looked up by name.</summary>
public sealed class SpriteAtlas : Engine.Core.Object
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public int spriteCount => _sprites.Count;

    public void Add(Sprite sprite)
    {
        if (sprite == null) return;
        _sprites[sprite.name] = sprite;
    }

    /// <summary>The named sprite, or null: a missing name is logged once per atlas, then returns null quietly.</summary>
    public Sprite? GetSprite(string name)
    {
        if (name != null && _sprites.TryGetValue(name, out var s)) return s;
        if (_reportedMissing.Add(name ?? ""))
            Platform.Debug.LogWarning($"Sprite \"{name}\" is not in atlas \"{this.name}\"");
        return null;
    }

    public int GetSprites(Sprite[] sprites)
    {
        int i = 0;
        foreach (var s in _sprites.Values)
        {
            if (i >= sprites.Length) break;
            sprites[i++] = s;
        }
        return i;
    }

    public bool CanBindTo(Sprite sprite) => sprite != null && _sprites.ContainsValue(sprite);
}
