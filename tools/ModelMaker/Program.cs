namespace ModelMaker;

/// <summary>Writes the sample models into a content folder: <c>dotnet run --project tools/ModelMaker -- [content/Models]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine("content", "Models");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Figure.glb"), SampleModels.Figure());
        File.WriteAllBytes(Path.Combine(folder, "CameraRig.glb"), SampleModels.CameraRig());
        Console.WriteLine("wrote Figure.glb and CameraRig.glb to " + folder);
        return 0;
    }
}
