using Client.Camera;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Actors.Demo;

/// <summary>
/// The overhead-bubble development scene, a scene control as the hub scenes are: five dolls stand on a ring, each
/// with a name label that hides beyond 30 units or behind the camera, and the first says a quick-chat word that
/// stays. The camera circles the ring and moves in and out through the camera module, so the labels are seen
/// turning with it, keeping their size on screen, and vanishing on the far side when it is out and behind it
/// when it is in.
/// </summary>
public sealed class BubbleDemoDriver : SceneCharCtrl
{
    public const string StageName = "Stage";
    public static readonly string[] DollIds = ["Npc_1", "Npc_2", "Npc_3", "Npc_4", "Npc_5"];
    public static readonly string[] Names = ["阿凛 Rin", "小满 Mana", "Tobias 托比", "老周 Zhou", "Yuki 雪"];
    public const string Word = "大家好！Hello, everyone!";
    public const float Ring = 6f, ViewLength = 30f;
    /// <summary>The camera's distance from the ring's centre swings between these; its orbit speed in degrees a second.</summary>
    public const float Near = 3f, Far = 27f, OrbitSpeed = 18f, ZoomPeriod = 12f, Height = 3f;

    private readonly List<BubbleInfo> _labels = [];
    private float _time;

    /// <summary>The name labels, one per doll.</summary>
    public IReadOnlyList<BubbleInfo> Labels => _labels;

    public static BubbleDemoDriver Create()
    {
        var stage = GameObject.Find(StageName);
        var host = stage != null ? stage : new GameObject(StageName);
        return host.AddComponent<BubbleDemoDriver>();
    }

    protected override void Start()
    {
        // The word sits above the label, the label above the head.
        BubbleUIOffset = new Vector3(0f, 2.55f, 0f);
        for (var i = 0; i < DollIds.Length; i++)
        {
            var angle = i * 360f / DollIds.Length * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(angle) * Ring, 0f, MathF.Cos(angle) * Ring);
            var doll = CreateDoll(i % 2 == 0 ? "Hero01" : "Hero02", 100, DollIds[i], transform, at, DollTypeEnum.Npc, false, false, false, Loaded);
            doll.SetRot(new Vector3(0f, angle * 180f / MathF.PI + 180f, 0f));
            var label = doll.gameObject.AddComponent<BubbleInfo>();
            label.EBubbleType = BubbleInfo.BubbbleTypeEnum.BUBBLE_PLAYERNAME;
            label.RotateSameCamera = true;
            label.UIOffset = new Vector3(0f, 2f, 0f);
            label.CheckCameraCanViewLength = ViewLength;
            label.SetText(Names[i], string.Empty);
            _labels.Add(label);
        }
        ShowPlayerQuickChat(DollIds[0], Word, 0f);
        var word = GetBubbleInfo(DollIds[0]);
        if (word != null) word.CheckCameraCanViewLength = ViewLength;
        Place(0f);
    }

    protected override void Update()
    {
        base.Update();
        _time += Time.deltaTime;
        Place(_time);
    }

    /// <summary>The camera's distance from the ring's centre at <paramref name="time"/>.</summary>
    public static float Distance(float time) => Near + (Far - Near) * 0.5f * (1f - MathF.Cos(time * 2f * MathF.PI / ZoomPeriod));

    private void Place(float time)
    {
        var module = CameraModule.Find();
        if (module == null) return;
        var yaw = time * OrbitSpeed;
        var rot = Quaternion.Euler(8f, yaw, 0f);
        var centre = transform.position + new Vector3(0f, 1.2f, 0f);
        var distance = Distance(time);
        module.Rot = rot;
        module.Pos = centre - rot * Vector3.forward * distance + new Vector3(0f, Height * distance / Far, 0f);
    }

    private void Loaded(DollControl doll)
    {
        if (doll.ActorCtrl == null)
        {
            Debug.LogError("[BubbleDemo]no model for " + doll.name);
            return;
        }
        doll.ActorCtrl.PlayAnim(AnimType.IDLE);
    }
}
