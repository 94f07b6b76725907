// Placeholder until the ads manager lands from the services branch; that version replaces this file.
public sealed class AdManager : SingletonComponent<AdManager>
{
    public void Preload()
    {
    }
}
