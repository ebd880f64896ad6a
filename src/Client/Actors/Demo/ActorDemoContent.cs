using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Debug = Engine.Platform.Debug;

namespace Client.Actors.Demo;

/// <summary>What the actor demo shows: a doll template, its face sheet and voice lines, and the death and hit effect templates.</summary>
public sealed class ActorDemoContent
{
    public const string ModelName = "Hero01";
    public const string FaceSheetName = "Face_Sheet";
    public const string HitEffectName = "Hit_01";
    public static readonly string[] VoiceNames = ["vo_hero01_idle_01", "vo_hero01_skill_01", "vo_hero01_die"];

    public required GameObject Model { get; init; }

    public Texture? FaceSheet { get; init; }

    public AudioClip[] Voices { get; init; } = [];

    public GameObject? DieEffect { get; init; }

    public GameObject? HitEffect { get; init; }

    /// <summary>The demo's content from the sample model bundle; null (logged) when the bundle lacks the doll.</summary>
    public static ActorDemoContent? FromBundle(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (bundle.LoadAsset<GameObject>(ModelName) is not { } model)
        {
            Debug.LogError("[ActorDemo]" + bundle.name + " has no " + ModelName + " model");
            return null;
        }
        var voices = new List<AudioClip>();
        foreach (var name in VoiceNames)
            if (bundle.LoadAsset<AudioClip>(name) is { } clip) voices.Add(clip);
        return new ActorDemoContent
        {
            Model = model,
            FaceSheet = bundle.LoadAsset<Texture2D>(FaceSheetName),
            Voices = [.. voices],
            DieEffect = bundle.LoadAsset<GameObject>(UnityActorCtrl.DefaultDieEffect),
            HitEffect = bundle.LoadAsset<GameObject>(HitEffectName),
        };
    }
}
