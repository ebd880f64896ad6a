namespace Client.Battle;

/// <summary>One configured action: its entry is action number × 100 + the step it belongs to.</summary>
public sealed class DStepInfo
{
    public int stage_id;
    public int step_index;
    public int step_id;
}
