using System.Text;
using Engine.Platform;

namespace Client.UI;

/// <summary>The used-sprite report of the debugging aids.</summary>
public sealed partial class UITools
{
    public const string UsedSpritesFile = "usedSprites.html";

    /// <summary>
    /// Appends every recorded sprite name the report in the current directory lacks, each followed by
    /// "&lt;br&gt;". Nothing records sprite names yet, so the report is only rewritten.
    /// </summary>
    public static void OutputUsedSprites()
    {
        // In the working directory itself: a path joined with a backslash names a file beside it on this platform.
        var path = Path.Combine(Directory.GetCurrentDirectory(), UsedSpritesFile);
        if (!File.Exists(path))
        {
            Debug.Log("OutputUsedSprites " + path + " do not exist!");
            return;
        }
        var text = new StringBuilder(File.ReadAllText(path));
        foreach (var name in s_usedSprites)
        {
            if (text.ToString().Contains(name, StringComparison.Ordinal)) continue;
            text.Append(name).Append("<br>");
        }
        File.WriteAllText(path, text.ToString());
    }
}
