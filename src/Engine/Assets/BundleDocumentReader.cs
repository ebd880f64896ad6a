using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Reads a "bundle.json" of the shape the bundle builder writes straight into slots, without an object per
/// asset. It takes only what it is sure the serializer would read the same way; anything else (an unknown
/// or repeated property, a kind not spelt as its name, malformed text) makes it give up, and the caller reads
/// the document with the serializer as before, errors and all.
/// </summary>
internal static class BundleDocumentReader
{
    /// <summary>What the open checks of a document: its name, whether its lists are there, and its assets.</summary>
    public struct Result
    {
        public string? Name;
        public bool ListsMissing;
        public BundleSlot[]? Slots;
        public int Count;
        public List<BundleAssetEntry>? Details;

        // The archive's entries, whose names the document's files usually are, in the same order.
        internal IReadOnlyList<ZipArchiveEntry>? Entries;
        internal int NextEntry;
    }

    /// <param name="expected">How many assets the document likely lists (the archive's entry count), so the slots are made once.</param>
    /// <param name="entries">The archive's entries: a name read that is the next entry's name is that entry's string, made once.</param>
    public static bool TryRead(ReadOnlySpan<byte> json, int expected, out Result result, IReadOnlyList<ZipArchiveEntry>? entries = null)
    {
        result = default;
        result.Entries = entries;
        // The serializer skips a UTF-8 byte-order mark when it reads from a stream.
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            // Each asset takes at least a few bytes of the document, whatever the archive's entry count says.
            return ReadDocument(new Utf8JsonReader(json), Math.Clamp(expected, 4, json.Length / 2 + 4), ref result);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            result = default;
            return false;
        }
        finally
        {
            result.Entries = null;
        }
    }

    private static bool ReadDocument(Utf8JsonReader reader, int expected, ref Result result)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        bool name = false, variant = false, deps = false, assets = false;
        result.Name = string.Empty;
        result.Slots = [];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("name"u8))
            {
                if (name || !reader.Read() || !TryString(ref reader, out result.Name)) return false;
                name = true;
            }
            else if (reader.ValueTextEquals("variant"u8))
            {
                if (variant || !reader.Read() || !TryString(ref reader, out _)) return false;
                variant = true;
            }
            else if (reader.ValueTextEquals("dependencies"u8))
            {
                if (deps || !reader.Read() || !ReadDependencies(ref reader, ref result)) return false;
                deps = true;
            }
            else if (reader.ValueTextEquals("assets"u8))
            {
                if (assets || !reader.Read() || !ReadAssets(ref reader, expected, ref result)) return false;
                assets = true;
            }
            else return false;
        }
        if (reader.TokenType != JsonTokenType.EndObject) return false;
        // Anything after the document is an error the serializer reports.
        return !reader.Read();
    }

    private static bool TryString(ref Utf8JsonReader reader, out string? value)
    {
        value = null;
        if (reader.TokenType == JsonTokenType.Null) return true;
        if (reader.TokenType != JsonTokenType.String) return false;
        value = reader.GetString();
        return true;
    }

    private static bool ReadDependencies(ref Utf8JsonReader reader, ref Result result)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            result.ListsMissing = true;
            return true;
        }
        if (reader.TokenType != JsonTokenType.StartArray) return false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (!TryString(ref reader, out var dep)) return false;
            if (dep is null) result.ListsMissing = true;
        }
        return true;
    }

    private static bool ReadAssets(ref Utf8JsonReader reader, int expected, ref Result result)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            result.ListsMissing = true;
            result.Slots = null;
            return true;
        }
        if (reader.TokenType != JsonTokenType.StartArray) return false;
        var slots = new BundleSlot[expected];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (count == slots.Length) Array.Resize(ref slots, slots.Length * 2);
            if (reader.TokenType == JsonTokenType.Null)
            {
                slots[count++] = default;
                continue;
            }
            if (reader.TokenType != JsonTokenType.StartObject || !ReadAsset(ref reader, ref slots[count], ref result)) return false;
            count++;
        }
        result.Slots = slots;
        result.Count = count;
        return true;
    }

    private static bool ReadAsset(ref Utf8JsonReader reader, ref BundleSlot slot, ref Result result)
    {
        const int Name = 1, Kind = 2, File = 4, Rect = 8, Pivot = 16, Border = 32, PixelsPerUnit = 64;
        var seen = 0;
        float[]? rect = null, pivot = null, border = null;
        float? pixelsPerUnit = null;
        // The builder writes a text asset's file under the asset's own name: one string serves both.
        ReadOnlySpan<byte> nameText = default, fileText = default;
        bool nameRaw = false, fileRaw = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int which =
                reader.ValueTextEquals("name"u8) ? Name :
                reader.ValueTextEquals("kind"u8) ? Kind :
                reader.ValueTextEquals("file"u8) ? File :
                reader.ValueTextEquals("rect"u8) ? Rect :
                reader.ValueTextEquals("pivot"u8) ? Pivot :
                reader.ValueTextEquals("border"u8) ? Border :
                reader.ValueTextEquals("pixelsPerUnit"u8) ? PixelsPerUnit : 0;
            if (which == 0 || (seen & which) != 0 || !reader.Read()) return false;
            seen |= which;
            switch (which)
            {
                case Name:
                    if (!TryShared(ref reader, fileRaw, fileText, slot.File, ref result, out slot.Name, out nameRaw, out nameText)) return false;
                    break;
                case File:
                    if (!TryShared(ref reader, nameRaw, nameText, slot.Name, ref result, out slot.File, out fileRaw, out fileText)) return false;
                    break;
                case Kind:
                    if (!TryKind(ref reader, out slot.Kind)) return false;
                    break;
                case Rect:
                    if (!TryFloats(ref reader, out rect)) return false;
                    break;
                case Pivot:
                    if (!TryFloats(ref reader, out pivot)) return false;
                    break;
                case Border:
                    if (!TryFloats(ref reader, out border)) return false;
                    break;
                default:
                    if (reader.TokenType == JsonTokenType.Null) pixelsPerUnit = null;
                    else if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var ppu)) return false;
                    else pixelsPerUnit = ppu;
                    break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) return false;
        if (rect is not null || pivot is not null || border is not null || pixelsPerUnit is not null)
        {
            result.Details ??= [];
            result.Details.Add(new BundleAssetEntry
            {
                Name = slot.Name!, Kind = slot.Kind, File = slot.File!, Rect = rect, Pivot = pivot, Border = border, PixelsPerUnit = pixelsPerUnit,
            });
            slot.Detail = result.Details.Count;
        }
        return true;
    }

    // A string whose raw text is that of the other one already read is that string again.
    // The builder writes entries in name order and a text asset under its file's name, so most names are met in
    // the archive's directory, in turn: those are not made again.
    private static bool TryShared(scoped ref Utf8JsonReader reader, bool otherRaw, ReadOnlySpan<byte> otherText, string? other,
        scoped ref Result result, out string? value, out bool raw, out ReadOnlySpan<byte> text)
    {
        raw = reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped;
        text = raw ? reader.ValueSpan : default;
        if (raw && otherRaw && other is not null && text.SequenceEqual(otherText))
        {
            value = other;
            return true;
        }
        if (raw && result.Entries is { } entries && result.NextEntry < entries.Count)
        {
            var known = entries[result.NextEntry].FullName;
            if (Ascii.Equals(text, known))
            {
                result.NextEntry++;
                value = known;
                return true;
            }
        }
        return TryString(ref reader, out value);
    }

    // Only what the string-enum converter certainly reads as that value: a kind's exact name, or a whole number.
    private static bool TryKind(ref Utf8JsonReader reader, out AssetKind kind)
    {
        kind = default;
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (!reader.TryGetInt32(out var n)) return false;
            kind = (AssetKind)n;
            return true;
        }
        if (reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped) return false;
        var text = reader.ValueSpan;
        if (text.SequenceEqual("Text"u8)) kind = AssetKind.Text;
        else if (text.SequenceEqual("Texture"u8)) kind = AssetKind.Texture;
        else if (text.SequenceEqual("Sprite"u8)) kind = AssetKind.Sprite;
        else if (text.SequenceEqual("Audio"u8)) kind = AssetKind.Audio;
        else if (text.SequenceEqual("Template"u8)) kind = AssetKind.Template;
        else if (text.SequenceEqual("Scene"u8)) kind = AssetKind.Scene;
        else if (text.SequenceEqual("Font"u8)) kind = AssetKind.Font;
        else if (text.SequenceEqual("Manifest"u8)) kind = AssetKind.Manifest;
        else if (text.SequenceEqual("Model"u8)) kind = AssetKind.Model;
        else if (text.SequenceEqual("Clip"u8)) kind = AssetKind.Clip;
        else if (text.SequenceEqual("Controller"u8)) kind = AssetKind.Controller;
        else return false;
        return true;
    }

    private static bool TryFloats(ref Utf8JsonReader reader, out float[]? values)
    {
        values = null;
        if (reader.TokenType == JsonTokenType.Null) return true;
        if (reader.TokenType != JsonTokenType.StartArray) return false;
        var list = new List<float>(4);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var v)) return false;
            list.Add(v);
        }
        values = [.. list];
        return true;
    }
}
