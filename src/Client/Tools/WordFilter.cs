namespace Client.Tools;

/// <summary>
/// The sensitive-word filter. Until its word tables are read it holds no words and allows every
/// character, so nothing is masked or refused.
/// </summary>
public sealed class WordFilter
{
    private static WordFilter? s_instance;
    private bool _initialized;

    private WordFilter()
    {
    }

    public static WordFilter Instance => s_instance ??= new WordFilter();

    public bool IsInitialized => _initialized;

    public bool Initialize()
    {
        _initialized = true;
        return true;
    }

    public void Release() => _initialized = false;

    public bool HasFilterWord(string text) => false;

    public string Filter(string text, char mask) => text;

    public bool HasNontext(string text) => false;
}
