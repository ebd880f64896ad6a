namespace Engine.Core.Documents;

/// <summary>A scene or template document that cannot be read; the message names the file and the JSON path.</summary>
public sealed class DocumentException : Exception
{
    public DocumentException(string file, string jsonPath, string problem)
        : base($"{file}: {jsonPath}: {problem}")
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public DocumentException() : this("", "$", "unreadable document") { }

    public DocumentException(string message) : this("", "$", message) { }

    public DocumentException(string message, Exception innerException) : base(message, innerException)
    {
        File = "";
        JsonPath = "$";
        Problem = message;
    }

    public string File { get; } = "";
    public string JsonPath { get; } = "$";
    public string Problem { get; } = "";
}
