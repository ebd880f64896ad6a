namespace Client.Tools;

/// <summary>A word filter: words in, and texts searched and masked for them.</summary>
public interface IWordFilter
{
    void AddKey(string key);

    bool HasBadWord(string text);

    string FindOne(string text);

    List<string> FindAll(string text);

    string Replace(string text, char mask);
}
