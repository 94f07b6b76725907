// Placeholder until the app-event manager lands from the services branch; that version replaces this file.
public sealed class AppEventManager : SingletonComponent<AppEventManager>
{
    public void SendStageArrivalEvent(int stageId)
    {
    }
}
