/*
 * Picks one actor from a config table and hands it, with the layout fields, to the script function
 * CustomPlayStage. Update does this once, as soon as GameManager is initialized; after that the
 * buttons drive it through Step and Play. Each mode keeps its own row index, which the Pick
 * methods move while they look for an id from ActorIDMin up to but not including ActorIDMax.
 * Tables are loaded on first look-up and then kept.
 */
using Client.Core;
using Client.Core.Logging;
using Client.Resources;
using Engine.Core;
using Engine.Gui;
using Velkor;

namespace Client.Battle;

/// <summary>
/// A test bench for dialogue stages: once the game has started it asks "GL_DialogueCtrl" to play
/// <see cref="DialogueID"/> with one actor, picked from the unit or the trainer table, and its on-screen
/// buttons reload it or step through the table's actors.
/// </summary>
public sealed class DialogueSceneTest : MonoBehaviour
{
    public const string TamerTable = "normal/Trainer";
    public const string UnitTable = "normal/Unit";

    private static readonly Rect s_reload = new(100, 60, 200, 80);
    private static readonly Rect s_pre = new(100, 160, 200, 80);
    private static readonly Rect s_next = new(300, 160, 200, 80);

    public int DialogueID;
    public bool TamerMode;
    public int ActorID;
    public int TamerID;
    public Vector2 ActorPos;
    public int ActorScale = 100;
    public int ActorIDMin = 101;
    public int ActorIDMax = 10000;
    public Vector2 RawImageSize = new(1200, 1200);
    public Vector2 RawImageAnchoredPosition = new(0, 200);
    public float RenderTextureSizeRatio = 1f;
    public Vector3 ModelPosToCamera = new(0f, -0.86f, 2.65f);
    public float ModelRotate = 160f;
    public AntiAliasingEnum antiAliasing = AntiAliasingEnum.None;

    /// <summary>
    /// Rows, not ids. The walks write back here, so the next step starts from the row last landed
    /// on.
    /// </summary>
    private int _unitIndex;
    private int _tamerIndex;
    private ConfigTable? _tamerTable;
    private ConfigTable? _unitTable;
    private bool _started;

    internal int TamerIndex => _tamerIndex;

    internal int UnitIndex => _unitIndex;

    protected override void Update()
    {
        // Polled because the game may finish starting after this component does; _started keeps
        // later frames from replaying the stage.
        if (!GameManager.initialize || _started) return;
        _started = true;
        Play();
    }

    protected override void OnGUI()
    {
        if (GUI.Button(s_reload, "Reload")) Play();
        if (GUI.Button(s_pre, "Pre")) Step(-1);
        if (GUI.Button(s_next, "Next")) Step(1);
    }

    private void Step(int by)
    {
        // Only the lower end is clamped here. Each mode moves its own index, so switching
        // TamerMode returns to the row that mode had.
        if (TamerMode) _tamerIndex = Math.Max(0, _tamerIndex + by);
        else _unitIndex = Math.Max(0, _unitIndex + by);
        Play();
    }

    private void Play()
    {
        // The buttons can be pressed before the game is ready, so the check is needed here as well
        // as in Update.
        if (!GameManager.initialize) return;
        if (TamerMode)
        {
            // The pick overwrites whatever id was set on the component, and the other id is zeroed
            // so that the script gets at most one actor.
            TamerID = PickTamer();
            ActorID = 0;
        }
        else
        {
            ActorID = PickUnit();
            TamerID = 0;
        }
        Util.CallMethod(DialogueStage.LuaModule, "CustomPlayStage", DialogueID, ActorID, ActorPos.x, ActorPos.y, ActorScale, TamerID,
            RawImageSize, RawImageAnchoredPosition, RenderTextureSizeRatio, ModelPosToCamera, ModelRotate, (int)antiAliasing);
    }

    // From the stored index on, past ids that are too small, then back from ids that are too large; a
    // failed look-up ends the walk and gives 0.
    private int PickTamer()
    {
        var found = LoadTamerCofig(_tamerIndex, out var id);
        // With ids 50, 99, 101 and a minimum of 101, index 0 walks to 2 and gives 101; Pre then
        // goes to 1 and walks forward to 2 again.
        while (found && id < ActorIDMin)
        {
            _tamerIndex++;
            found = LoadTamerCofig(_tamerIndex, out id);
        }
        while (found && id >= ActorIDMax)
        {
            _tamerIndex--;
            found = LoadTamerCofig(_tamerIndex, out id);
        }
        return found ? id : 0;
    }

    private int PickUnit()
    {
        var id = LoadUnitCofig(_unitIndex);
        // Read after the first look-up, which loads the table; without a table the count is 0 and
        // the forward walk never runs.
        var count = _unitTable?.Count ?? 0;
        while (id < ActorIDMin && _unitIndex >= 0 && _unitIndex < count)
        {
            _unitIndex++;
            id = LoadUnitCofig(_unitIndex);
        }
        while (id >= ActorIDMax)
        {
            _unitIndex--;
            id = LoadUnitCofig(_unitIndex);
        }
        return id;
    }

    private bool LoadTamerCofig(int index, out int id)
    {
        id = 0;
        // A failed load leaves null, so the next look-up tries again.
        _tamerTable ??= Load(TamerTable);
        if (_tamerTable == null) return false;
        if (index >= _tamerTable.Count)
        {
            DebugLog.LogErrorFormat("LoadTamerCofig Error:_index {0} out of range({1})!", index, _tamerTable.Count);
            return false;
        }
        id = _tamerTable.GetId(index);
        return true;
    }

    private int LoadUnitCofig(int index)
    {
        _unitTable ??= Load(UnitTable);
        return _unitTable?.GetId(index) ?? 0;
    }

    private static ConfigTable? Load(string name)
    {
        var bytes = ResourceManager.LoadMultiVersionConfigBytes(name);
        return bytes is { Length: > 0 } ? JsonManager.Parse2Table(bytes, name) : null;
    }
}
