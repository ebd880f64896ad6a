using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle;

/// <summary>
/// Where the fighters of each side stand: slots registered by the battle scripts with side, id, grid
/// cell and world position. The tables live for the whole run; a slot id names the same cell on both
/// sides, and an id or a cell keeps the first assignment it was given. Not a static class: scripts may make
/// an instance of it, which has no members of its own.
/// </summary>
public sealed class UnityBattleFormation
{
    private static readonly Dictionary<int, Dictionary<int, Dictionary<int, Vector3>>> s_positions = [];
    private static readonly Dictionary<int, FormationCell> s_idToCell = [];
    private static readonly Dictionary<FormationCell, int> s_cellToId = [];
    private static int s_columnCount;
    private static int[] s_sameRowIds = [];
    private static int[] s_sameColIds = [];

    public static int PlayerForce { get; private set; }

    public static float DefaultDis { get; private set; }

    public static Vector3 SceneCenter { get; private set; }

    public static void SetFormationPos(int side, int id, int column, int row, float x, float y, float z)
    {
        var cell = new FormationCell(column, row);
        s_idToCell.TryAdd(id, cell);
        s_cellToId.TryAdd(cell, id);
        if (!s_positions.TryGetValue(side, out var columns)) s_positions[side] = columns = [];
        if (!columns.TryGetValue(column, out var rows)) columns[column] = rows = [];
        rows[row] = new Vector3(x, y, z);
    }

    /// <summary>
    /// The most rows or columns a grid may have. A battle grid is a few cells wide; the id buffers are made at
    /// the script's size, so a wild size from a script would take the memory with it.
    /// </summary>
    public const int MaxFormationSize = 256;

    /// <summary>
    /// The grid size and the default distance; the two id buffers are made anew at this size. A size past
    /// <see cref="MaxFormationSize"/> is logged and refused, and the earlier size stays.
    /// </summary>
    public static void SetFormationSize(int rowCount, int columnCount, float defaultDis)
    {
        if (rowCount > MaxFormationSize || columnCount > MaxFormationSize)
        {
            Debug.LogError("[UnityBattleFormation.SetFormationSize]" + rowCount + " x " + columnCount + " refused: at most " + MaxFormationSize + " rows and columns");
            return;
        }
        s_columnCount = columnCount;
        s_sameColIds = new int[Math.Max(0, rowCount)];
        s_sameRowIds = new int[Math.Max(0, columnCount)];
        DefaultDis = defaultDis;
    }

    public static void SetPlayerForce(int side) => PlayerForce = side;

    public static void SetSceneCenter(Vector3 position) => SceneCenter = position;

    /// <summary>The mean of the side's slot positions; zero for a side with none.</summary>
    public static Vector3 GetFormationCenterPos(int side)
    {
        if (!s_positions.TryGetValue(side, out var columns)) return Vector3.zero;
        var sum = Vector3.zero;
        var count = 0;
        foreach (var rows in columns.Values)
        {
            foreach (var p in rows.Values)
            {
                sum += p;
                count++;
            }
        }
        return count > 0 ? sum / count : Vector3.zero;
    }

    /// <summary>The sum of id's row over the side's columns, divided by the full column count (an empty cell adds nothing).</summary>
    public static Vector3 GetRowCenter(int side, int id)
    {
        if (!s_idToCell.TryGetValue(id, out var cell) || !s_positions.TryGetValue(side, out var columns)) return Vector3.zero;
        var sum = Vector3.zero;
        foreach (var rows in columns.Values)
            if (rows.TryGetValue(cell.Row, out var p)) sum += p;
        return s_columnCount != 0 ? sum / s_columnCount : Vector3.zero;
    }

    /// <summary>The side's slot in column 1 of id's row; zero when there is none.</summary>
    public static Vector3 GetColumnFrontPos(int side, int id)
    {
        if (!s_idToCell.TryGetValue(id, out var cell)) return Vector3.zero;
        return Position(side, 1, cell.Row);
    }

    /// <summary>The ids of id's row, column by column, 0 for an empty cell. The returned array is reused by the next call.</summary>
    public static int[] GetSameRowIds(int id)
    {
        var known = s_idToCell.TryGetValue(id, out var cell);
        for (var i = 0; i < s_sameRowIds.Length; i++)
            s_sameRowIds[i] = known && s_cellToId.TryGetValue(new FormationCell(i + 1, cell.Row), out var other) ? other : 0;
        return s_sameRowIds;
    }

    /// <summary>The ids of id's column, row by row, 0 for an empty cell. The returned array is reused by the next call.</summary>
    public static int[] GetSameColIds(int id)
    {
        var known = s_idToCell.TryGetValue(id, out var cell);
        for (var i = 0; i < s_sameColIds.Length; i++)
            s_sameColIds[i] = known && s_cellToId.TryGetValue(new FormationCell(cell.Column, i + 1), out var other) ? other : 0;
        return s_sameColIds;
    }

    /// <summary>A three-against-three test formation read from the scene's formation nodes.</summary>
    public static void EditorSetFormation()
    {
        PlayerForce = 1;
        var self1 = ReadFormationNode(1, 1, 1, 1, "Formation_01/Self_01");
        ReadFormationNode(1, 2, 1, 2, "Formation_01/Self_02");
        ReadFormationNode(1, 3, 2, 2, "Formation_01/Self_03");
        var enemy1 = ReadFormationNode(2, 1, 1, 1, "Formation_01/Enemy_01");
        ReadFormationNode(2, 2, 1, 2, "Formation_01/Enemy_02");
        ReadFormationNode(2, 3, 2, 2, "Formation_01/Enemy_03");
        SetFormationSize(2, 3, Vector3.Distance(enemy1, self1));
    }

    private static Vector3 ReadFormationNode(int side, int id, int column, int row, string path)
    {
        var node = GameObject.Find(path);
        if (node == null)
        {
            Debug.LogError("找不到节点：" + path);
            return Vector3.zero;
        }
        var p = node.transform.position;
        SetFormationPos(side, id, column, row, p.x, p.y, p.z);
        return p;
    }

    private static Vector3 Position(int side, int column, int row) =>
        s_positions.TryGetValue(side, out var columns) && columns.TryGetValue(column, out var rows) && rows.TryGetValue(row, out var p)
            ? p
            : Vector3.zero;

    /// <summary>Empties every table, as at the start of the run; tests share the one static table.</summary>
    internal static void ResetForTests()
    {
        s_positions.Clear();
        s_idToCell.Clear();
        s_cellToId.Clear();
        s_columnCount = 0;
        s_sameRowIds = [];
        s_sameColIds = [];
        PlayerForce = 0;
        DefaultDis = 0f;
        SceneCenter = Vector3.zero;
    }
}
