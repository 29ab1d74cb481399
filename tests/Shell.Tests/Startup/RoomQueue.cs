using Vantrell.Shell.Startup;

namespace Vantrell.Shell.Tests.Startup;

/// <summary>A room client's message queue that writes its pauses and resumes into a journal.</summary>
internal sealed class RoomQueue(List<string> journal) : IRoomMessageQueue
{
    public bool InRoom { get; set; }

    public void Pause() => journal.Add("pause");

    public void Resume() => journal.Add("resume");
}
