/*
 * Names the town's fixed anchors and finds their nodes. ReadSceneObjTable fills two maps, name to
 * id and id to name, from the config table; BuildSceneObjs then walks the ids, looks each name up
 * under its group node and keeps what the scene holds in _sceneObjs, so the table has to be read
 * first. The getters answer from _sceneObjs, and those taking an id turn it into a name
 * beforehand. Anchors that carry a sound are gathered on the same walk for PlayAudioConfigs and
 * StopAudioConfigs.
 */
using Client.Actors;
using Client.Camera;
using Client.Core.Logging;

using Engine.Core;
using Client.Resources;
using Velkor;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    public const string SceneObjTable = "normal/TownSceneObjEnum";

    /// <summary>Where the anchor table comes from; tests hand in their own rows.</summary>
    internal static Func<string, byte[]?> ReadTable { get; set; } = ResourceManager.LoadMultiVersionConfigBytes;

    // Read once at creation. A bad row stops the reading: the rows before it stay, so the town still opens with
    // the anchors it could name.
    private void ReadSceneObjTable()
    {
        _sceneObjIdByName.Clear();
        _sceneObjNameById.Clear();
        var bytes = ReadTable(SceneObjTable);
        if (bytes == null || bytes.Length == 0)
        {
            DebugLog.LogE("{0}", "Config Files[" + SceneObjTable + "] Not Found :");
            return;
        }
        foreach (var row in JsonManager.ParseConfigRows(bytes, SceneObjTable))
        {
            try
            {
                var name = row.Get<string>("name") ?? throw new FormatException("the row has no name");
                // A missing or null id takes the same way out as a missing name: the catch below
                // logs it and ends the reading.
                if (!row.Contains("id") || row["id"] == null) throw new FormatException("the row has no id");
                var id = row.GetInt("id");
                // Add throws on a name already present, before the id map is touched, so the
                // earlier row keeps its entry.
                _sceneObjIdByName.Add(name, id);
                if (!_sceneObjNameById.TryAdd(id, name))
                {
                    // The name went in one step earlier; taking it out again keeps the two maps
                    // exact mirrors when the id is a duplicate.
                    _sceneObjIdByName.Remove(name);
                    throw new ArgumentException("An item with the same key has already been added. Key: " + id);
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                Engine.Platform.Debug.LogException(e);
                DebugLog.LogE("{0}", "[ReadTextAsset]" + SceneObjTable + " format error,id:" + Convert.ToString(row["id"], System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
        }
    }

    // Whenever the control is enabled: the anchors of the table that the scene holds, by name.
    private void BuildSceneObjs()
    {
        s_instance = this;
        _sceneObjs.Clear();
        if (_sceneObjIdByName.Count > 0)
        {
            // The group bounds are looked up once; a table without one of the markers logs it here and puts the
            // ids on the side of the bound that its failed lookup (0) gives.
            var areaStart = SceneObjEnum("AF_Arena");
            var npcStart = SceneObjEnum("Npc_1");
            var otherStart = SceneObjEnum("Other_Door");
            var count = _sceneObjIdByName.Count;
            // Ids must run from 1 without gaps: with ids 1, 2 and 5 the count is 3, so the walk
            // ends before 5 and that anchor gets no node.
            for (var id = 1; id <= count; id++)
            {
                if (!_sceneObjNameById.TryGetValue(id, out var name)) continue;
                // Bounds are tested from the highest down. With bounds 10, 20 and 30, id 25 fails
                // the first test, passes the second and lands in Npc_root, while id 5 fails all
                // three and lands in PF_root.
                var group = id >= otherStart ? "Other_root" : id >= npcStart ? "Npc_root" : id >= areaStart ? "AF_root" : "PF_root";
                var node = m_SceneObjsRoot != null ? m_SceneObjsRoot.Find(group + "/" + name) : null;
                if (node == null) continue;
                _sceneObjs[name] = node;
                var audio = node.GetComponent<HeadLookCameraConfigObj>();
                // Audio id 0 counts as a sound; only negative ids are left out. The list is
                // appended to here and emptied in StopAudioConfigs.
                if (audio != null && audio.m_Config.m_AudioID >= 0) _audioConfigObjs.Add(audio);
            }
        }
        BubbleInfo.PreLoadPrefab();
    }

    public string SceneObjEnum(int id)
    {
        if (_sceneObjNameById.TryGetValue(id, out var name)) return name;
        DebugLog.LogErrorFormat("GetSceneObjEnum_i Error:Can't find key [{0}]", id);
        return "";
    }

    public int SceneObjEnum(string name)
    {
        // A null or unknown name is logged and gives 0, an id the walk in BuildSceneObjs does not
        // visit.
        if (name != null && _sceneObjIdByName.TryGetValue(name, out var id)) return id;
        DebugLog.LogE("{0}", "GetSceneObjEnum_s Error:Can't find key [" + name + "]");
        return 0;
    }

    public bool GetSceneObjPosByName(string name, out Vector3 position)
    {
        position = Vector3.zero;
        // The second test also catches a node destroyed since BuildSceneObjs stored it; the caller
        // then gets false and the zero position.
        if (!_sceneObjs.TryGetValue(name, out var node) || node == null) return false;
        position = node.position;
        return true;
    }

    public bool GetSceneObjPos(int id, out Vector3 position) => GetSceneObjPosByName(SceneObjEnum(id), out position);

    public bool GetSceneObjByName(string name, out GameObject? obj)
    {
        obj = null;
        if (!_sceneObjs.TryGetValue(name, out var node) || node == null) return false;
        obj = node.gameObject;
        return true;
    }

    public bool GetSceneObj(int id, out GameObject? obj) => GetSceneObjByName(SceneObjEnum(id), out obj);

    public bool GetSceneBubbleInfoByName(string name, out BubbleInfo? info)
    {
        info = null;
        if (!_sceneObjs.TryGetValue(name, out var node) || node == null) return false;
        info = node.GetComponent<BubbleInfo>();
        // An anchor that exists but has no BubbleInfo answers false as well.
        return info != null;
    }

    public bool GetSceneBubbleInfo(int id, out BubbleInfo? info) => GetSceneBubbleInfoByName(SceneObjEnum(id), out info);

    private void PlayAudioConfigs()
    {
        foreach (var audio in _audioConfigObjs)
            if (audio != null) audio.PlaySound();
    }

    private void StopAudioConfigs()
    {
        foreach (var audio in _audioConfigObjs)
            if (audio != null) audio.StopSound();
        _audioConfigObjs.Clear();
    }
}
