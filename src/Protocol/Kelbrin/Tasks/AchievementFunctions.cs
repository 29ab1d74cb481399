using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Protocol.Kelbrin.Tasks;

public class FunctionGetAchievementsRequest : FunctionBaseRequest
{
    public TasksState State;
}

public class FunctionModifyAchievementPointsRequest : FunctionBaseRequest
{
    public string AchievementID = "";
    public int Points;
    public ModifyMethod Method;
}

/// <summary>A table of tasks with each one's state; the client reads only the tasks.</summary>
public class FunctionTasksResult<T>
    where T : KelbrinTask
{
    public List<T> Tasks = [];
    public Dictionary<string, BaseTaskState>? TasksStates;
    public int EntityLevel;
    public bool AutoReward;
}
