namespace BindingGenerator;

/// <summary>One output file: its path under the output folder ("/" separated) and its text.</summary>
public sealed record GeneratedFile(string Path, string Text);
