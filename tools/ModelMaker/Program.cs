/*
 * Regenerates the sample assets: the generator classes build each file as a byte array in memory
 * and Main writes it straight to disk. It fills two folders in turn, first the models with the
 * dolls' media, then the battle creatures, and creates each folder before writing into it. Files
 * of the same name are overwritten, and an exception ends the run with the earlier files left in
 * place.
 */
namespace ModelMaker;

/// <summary>
/// Writes the sample models into a content folder and the battle's creatures into another:
/// <c>dotnet run --project tools/ModelMaker -- [content/Models [content/BattleModels]]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine("content", "Models");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Figure.glb"), SampleModels.Figure());
        File.WriteAllBytes(Path.Combine(folder, "CameraRig.glb"), SampleModels.CameraRig());
        File.WriteAllBytes(Path.Combine(folder, "Hero01.glb"), DollModels.Hero01());
        File.WriteAllBytes(Path.Combine(folder, "Hero02.glb"), DollModels.Hero02());
        File.WriteAllBytes(Path.Combine(folder, "Face_Sheet.png"), SampleMedia.FaceSheet());
        File.WriteAllBytes(Path.Combine(folder, "vo_hero01_idle_01.wav"), SampleMedia.Voice(330f, 0.4f));
        File.WriteAllBytes(Path.Combine(folder, "vo_hero01_skill_01.wav"), SampleMedia.Voice(520f, 0.5f));
        File.WriteAllBytes(Path.Combine(folder, "vo_hero01_die.wav"), SampleMedia.Voice(220f, 0.7f));
        Console.WriteLine("wrote the figure, the camera rig, the two dolls, their face sheet and voice lines to " + folder);
        // Without a second argument the creatures go beside the first folder: out/Models gives
        // out/BattleModels, as an absolute path.
        var creatures = args.Length > 1 ? args[1] : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(folder))!, "BattleModels");
        Directory.CreateDirectory(creatures);
        File.WriteAllBytes(Path.Combine(creatures, "QuelletEmber.glb"), CreatureModels.QuelletEmber());
        File.WriteAllBytes(Path.Combine(creatures, "QuelletFrost.glb"), CreatureModels.QuelletFrost());
        Console.WriteLine("wrote the battle's two creatures to " + creatures);
        return 0;
    }
}
