using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Tasks;

// The bodies and answers of the profile-task functions (the achievements use the same answers).

public class FunctionProfileTasksRequest : FunctionBaseRequest
{
    public string TaskID = "";
    public string TasksPoolID = "";

    /// <summary>The client's offset from UTC in milliseconds.</summary>
    public int TimeZone;
}

public class FunctionModifyProfileTasksPointsRequest : FunctionBaseRequest
{
    public string TasksPoolID = "";
    public string TaskID = "";
    public int Points;
    public ModifyMethod Method;
    public int TimeZone;
}

public class FunctionModifyProfileMultiplyTasksPointsRequest : FunctionBaseRequest
{
    public string TasksPoolID = "";
    public Dictionary<string, int> ModifyPair = [];
    public ModifyMethod Method;
    public int TimeZone;
}

public class FunctionTasksPoolResult
{
    public List<KelbrinProfileTask> Tasks = [];
}

public class FunctionProfileTasksResult
{
    public List<KelbrinProfileTask> Tasks = [];

    /// <summary>The player's local time of the next draw; absent for a pool that never resets.</summary>
    public DateTime? NextResetDate;
}

public class FunctionModifyTaskResult<T>
    where T : KelbrinTask
{
    public T? Task;
    public bool CompleteTask;
    public bool CompleteTier;
    public GrantRewardResult? RewardResult;
}

public class FunctionModifyMultiplyTaskResult<T>
    where T : KelbrinTask
{
    public Dictionary<string, FunctionModifyTaskResult<T>> TasksResults = [];
}
