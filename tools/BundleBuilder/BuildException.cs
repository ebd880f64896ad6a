namespace BundleBuilder;

/// <summary>A build description or content problem; the message says which file and why.</summary>
public sealed class BuildException(string message) : Exception(message);
