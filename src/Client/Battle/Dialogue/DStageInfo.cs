namespace Client.Battle;

/// <summary>A dialogue stage as its table row gives it: the id and the raw "step_index" entries.</summary>
public sealed class DStageInfo
{
    public int StageID;
    public int DoNotOperating;
    public List<object?>? DStepInfoObjList;
}
