/// <summary>
/// Forgets the game's process-wide state, so that a test (or a tool) can start the game again on a
/// fresh host as if the process had just started. Call it after the new host exists.
/// </summary>
internal static class GameTestReset
{
    public static void All()
    {
        SingletonComponent<GameController>.ResetForTests();
        SingletonComponent<SceneManager>.ResetForTests();
        SingletonComponent<BackgroundManager>.ResetForTests();
        SingletonComponent<CommonDisplay>.ResetForTests();
        SingletonComponent<AudioManager>.ResetForTests();
        SingletonComponent<AdManager>.ResetForTests();
        SingletonComponent<AttributionManager>.ResetForTests();
        SingletonComponent<AppEventManager>.ResetForTests();
        MasterDataManager.ResetForTests();
        PlayerDataManager.ResetForTests();
        GlintApp.ResetForTests();
        Singleton<Editor.EditorSession>.ResetForTests();
        Singleton<MainGame.CustomPlay>.ResetForTests();
    }
}
