/*
 * Answers the humanoid, recording and playback calls of Animator without feeding them into the
 * animation. IK goals and hints go into four-slot arrays and come back through the matching
 * getters, plain settings are auto properties, and the rest are constants or empty bodies. The
 * exceptions are rootPosition and rootRotation, which move the object's transform. StartPlayback
 * and StopPlayback only flip _playback, which recorderMode reads. No call here needs another
 * before it: a value that was never set reads as its default.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Animation;

// Members scripts may set and read back that have no behaviour here: the figures are not humanoid
// rigs (no inverse kinematics, look-at, target matching or root motion) and nothing records.
// Values are kept so a read gives back what was written.
public sealed partial class Animator
{
    private readonly Vector3[] _ikPosition = new Vector3[4];
    /// <summary>
    /// Filled by hand because new array elements would be all-zero quaternions, which are no
    /// rotation; a read before any write must give identity.
    /// </summary>
    private readonly Quaternion[] _ikRotation = [Quaternion.identity, Quaternion.identity, Quaternion.identity, Quaternion.identity];
    private readonly float[] _ikPositionWeight = new float[4];
    private readonly float[] _ikRotationWeight = new float[4];
    private readonly Vector3[] _hintPosition = new Vector3[4];
    private readonly float[] _hintWeight = new float[4];
    private bool _playback;

    /// <summary>
    /// Passes straight through to the transform, so a write moves the object at once, whereas
    /// bodyPosition below is only held.
    /// </summary>
    public Vector3 rootPosition { get => transform.position; set => transform.position = value; }
    public Quaternion rootRotation { get => transform.rotation; set => transform.rotation = value; }
    public bool applyRootMotion { get; set; }
    public Vector3 bodyPosition { get; set; }
    public Quaternion bodyRotation { get; set; } = Quaternion.identity;
    public bool stabilizeFeet { get; set; }
    public bool feetPivotActive { get; set; }
    public float playbackTime { get; set; }
    public float recorderStartTime { get; set; }
    public float recorderStopTime { get; set; }
    public Engine.Core.Object? avatar { get; set; }
    public bool layersAffectMassCenter { get; set; }

    public bool isOptimizable => false;
    public bool isHuman => false;
    public bool hasRootMotion => false;
    public float humanScale => 1f;
    /// <summary>
    /// Zero and identity are neutral, so a script that adds these deltas to a transform each frame
    /// leaves it where it is.
    /// </summary>
    public Vector3 deltaPosition => Vector3.zero;
    public Quaternion deltaRotation => Quaternion.identity;
    public Vector3 velocity => Vector3.zero;
    public Vector3 angularVelocity => Vector3.zero;
    public bool hasTransformHierarchy => true;
    public float gravityWeight => 0f;
    public float pivotWeight => 0.5f;
    public Vector3 pivotPosition => transform.position;
    public bool isMatchingTarget => false;
    public Vector3 targetPosition => Vector3.zero;
    public Quaternion targetRotation => Quaternion.identity;
    /// <summary>
    /// Follows the flag set by StartPlayback and cleared by StopPlayback. Record is never returned,
    /// since StartRecording changes nothing.
    /// </summary>
    public AnimatorRecorderMode recorderMode => _playback ? AnimatorRecorderMode.Playback : AnimatorRecorderMode.Offline;
    public float leftFeetBottomHeight => 0f;
    public float rightFeetBottomHeight => 0f;

    /// <summary>
    /// The mask keeps an index cast from any integer inside the four slots instead of throwing:
    /// RightHand (3) stays 3, while 5 becomes 1 and shares RightFoot's slot. Setter and getter must
    /// mask alike to meet in the same slot.
    /// </summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ikPosition[(int)goal & 3];
    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition) => _ikPosition[(int)goal & 3] = goalPosition;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ikRotation[(int)goal & 3];
    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation) => _ikRotation[(int)goal & 3] = goalRotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ikPositionWeight[(int)goal & 3];
    /// <summary>
    /// Weights are limited before they are stored, so a read can differ from what was written: 1.5
    /// reads back as 1 and -0.2 as 0.
    /// </summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float value) => _ikPositionWeight[(int)goal & 3] = Math.Clamp(value, 0f, 1f);
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ikRotationWeight[(int)goal & 3];
    public void SetIKRotationWeight(AvatarIKGoal goal, float value) => _ikRotationWeight[(int)goal & 3] = Math.Clamp(value, 0f, 1f);
    /// <summary>
    /// Hints have arrays of their own, because LeftKnee and LeftFoot are both 0 and would overwrite
    /// each other in shared ones.
    /// </summary>
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => _hintPosition[(int)hint & 3];
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 hintPosition) => _hintPosition[(int)hint & 3] = hintPosition;
    public float GetIKHintPositionWeight(AvatarIKHint hint) => _hintWeight[(int)hint & 3];
    public void SetIKHintPositionWeight(AvatarIKHint hint, float value) => _hintWeight[(int)hint & 3] = Math.Clamp(value, 0f, 1f);

    public void SetLookAtPosition(Vector3 lookAtPosition) { }
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f) { }
    public void SetBoneLocalRotation(HumanBodyBones humanBoneId, Quaternion rotation) { }

    /// <summary>Not a humanoid rig: no bone is known by its human role.</summary>
    public Transform? GetBoneTransform(HumanBodyBones humanBoneId) => null;

    public void MatchTarget(Vector3 matchPosition, Quaternion matchRotation, AvatarTarget targetBodyPart, Vector3 weightMask, float startNormalizedTime, float targetNormalizedTime = 1f)
    {
        // Returns normally after the warning, which logWarnings can silence; isMatchingTarget
        // stays false, so a script waiting for the match to end goes on at once.
        if (logWarnings) Debug.LogWarning($"[Animator]MatchTarget on '{name}': target matching needs a humanoid rig; nothing is matched");
    }

    public void InterruptMatchTarget(bool completeMatch = true) { }
    public void SetTarget(AvatarTarget targetIndex, float targetNormalizedTime) { }
    public void StartPlayback() => _playback = true;
    public void StopPlayback() => _playback = false;
    /// <summary>
    /// Allocates nothing whatever frameCount is, and leaves recorderStartTime and recorderStopTime
    /// as the script last set them.
    /// </summary>
    public void StartRecording(int frameCount) { }
    public void StopRecording() { }
    public void WriteDefaultValues() { }
    public void ApplyBuiltinRootMotion() { }

    // Controller documents carry no state scripts, so every state has none.
    public StateMachineBehaviour[] GetBehaviours(int fullPathHash, int layerIndex) => [];

    /// <summary>
    /// Builds a new PlayableGraph around this animator on every read, so nothing is cached between
    /// calls.
    /// </summary>
    public PlayableGraph playableGraph => new(this);
}
