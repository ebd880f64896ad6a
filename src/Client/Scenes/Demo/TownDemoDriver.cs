using Client.Actors;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;

namespace Client.Scenes.Demo;

/// <summary>
/// The town development scene, driven the way the town's scripts drive it: the own player with its pet and
/// shadow at the spawn point, ten other players wandering between the arena anchors with pets trailing some of
/// them, and the two NPCs with their labels. A click on the ground walks the own player there with the ground
/// marker; an opening walk goes there on its own. The plaza and the fountain are area triggers of levels 1 and 3;
/// the fountain's area effect starts while the own player stands in it.
/// </summary>
public sealed class TownDemoDriver : MonoBehaviour
{
    public const int OwnId = 1000;
    public const int OtherCount = 10;
    public const string FountainAnimator = "FountainFx";
    public const string FountainController = "FountainFx";
    public static readonly string[] NpcNames = ["铁匠 Smith", "守卫 Guard"];

    /// <summary>Where the opening walk goes, and when: across the plaza into the fountain's area.</summary>
    public static readonly Vector3 TourPoint = new(9f, 0f, 6.5f);
    public const float TourStart = 1.5f;

    private GameTownSceneControl? _town;
    private Animator? _fountain;
    private float _time;
    private bool _toured;

    /// <summary>The fountain's effect animator, once its controller has come with the model bundle.</summary>
    public Animator? Fountain => _fountain;

    public static TownDemoDriver Create() => new GameObject("TownDemo").AddComponent<TownDemoDriver>();

    protected override void Start()
    {
        _town = GameTownSceneControl.GetInst();
        if (_town == null)
        {
            Debug.LogError("[TownDemo]the scene has no town control");
            return;
        }
        _town.GetSceneObjPos(_town.SceneObjEnum("PF_Born"), out var born);
        _town.CreateOwnPlayer("Hero01", 100, OwnId, "我 Me", born, false, true, 100);
        // As an entry without animation does: take the camera and give it back, which starts the follow.
        _town.CameraAniState(true);
        _town.CameraAniState(false);
        _town.CreatePet("Hero02", 60, OwnId, born, true);
        _town.SetPetFollowState(OwnId, false);
        for (var i = 0; i < OtherCount; i++)
        {
            var id = OwnId + 1 + i;
            GameTownSceneControl.RandomPoint(born + new Vector3((i % 5 - 2) * 3f, 0f, i / 5 * 4f + 2f), out var at);
            _town.CreateOtherPlayer(i % 2 == 0 ? "Hero02" : "Hero01", 90, id, "Player " + (i + 1), at, false, true, 100);
            if (i % 3 == 0) _town.CreatePet("Hero01", 50, id, at, false);
        }
        for (var i = 0; i < NpcNames.Length; i++) _town.CreateNPC("Hero01", 100, i + 1, NpcNames[i], 100);
        _town.SetLoadModelOkFunc((id, kind) =>
        {
            if (id == OwnId && kind == (int)LoadModelType.OwnPlayer) _town.ResetModelShadowCaster();
        });
    }

    protected override void Update()
    {
        if (_town == null) return;
        if (_fountain == null) AttachFountain();
        _time += Time.deltaTime;
        if (!_toured && _time >= TourStart)
        {
            // One walk on its own first, so the area presets and the fountain are seen without a click.
            _toured = true;
            _town.CreateGroundEffect(TourPoint);
            _town.OwnPlayerGoto(TourPoint);
        }
        if (!Input.GetMouseButtonDown(0)) return;
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        // The ground is the plane y = 0: the walk target is where the click's ray meets it.
        if (ray.direction.y >= -1e-4f) return;
        var point = ray.origin + ray.direction * (-ray.origin.y / ray.direction.y);
        _town.CreateGroundEffect(point);
        _town.OwnPlayerGoto(point);
    }

    // The effect's controller travels in the model bundle, which is open once the first doll has loaded.
    private void AttachFountain()
    {
        var node = GameObject.Find(FountainAnimator);
        var animator = node != null ? node.GetComponent<Animator>() : null;
        if (animator == null) return;
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
        {
            if (bundle.LoadAsset<RuntimeAnimatorController>(FountainController) is not { } controller) continue;
            animator.runtimeAnimatorController = controller;
            _fountain = animator;
            return;
        }
    }

    protected override void LateUpdate()
    {
        // The fountain column rises while its effect plays, so the start and the stop are seen.
        if (_fountain == null) return;
        var playing = !_fountain.GetCurrentAnimatorStateInfo(0).IsName(AreaEffectConfig.RestState);
        var target = playing ? 3f : 1f;
        var scale = _fountain.transform.localScale;
        scale.y = Mathf.MoveTowards(scale.y, target, Time.deltaTime * 4f);
        _fountain.transform.localScale = scale;
    }
}
