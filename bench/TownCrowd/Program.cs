using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace TownCrowd;

/// <summary>
/// The floor of the crowded town: N figures of the sample models (Hero01 and Hero02 in turn, each its own copy so
/// each is posed on its own), each playing its run clip posed on the CPU by raylib, walking back and forth on the
/// same lanes as the game's crowd at the same speed, turning to face its way, and with its name label placed over
/// its head. With --window each frame also draws the figures and labels under the town camera's view; without it
/// the window stays hidden and nothing is drawn. Prints "frame us MIN MEDIAN MEAN" over the timed frames.
/// <c>TownCrowd MODELS-FOLDER N [--window] [FRAMES]</c>
/// </summary>
public static class Program
{
    // The scene driver's window and the town's main camera (position, 25 degrees down, 45 degrees of view, its sky colour).
    private const int Width = 1920, Height = 1080;
    private const float Speed = 8f, Dt = 1f / 60f, HeadHeight = 2f, ArriveDistance = 0.5f;
    private const int WarmFrames = 240;

    private struct Figure
    {
        public Model Model;
        public ModelAnimation Run;
        // The model seen through its skinned meshes only: raylib's CPU posing reads every mesh's bone data.
        public Model[] Posing;
        public Vector3 Position, From, To;
        public float Yaw, Time;
        public bool Back;
        public string Name;
        public Vector2 Label;
    }

    public static unsafe int Main(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
        {
            Console.Error.WriteLine("usage: TownCrowd MODELS-FOLDER N [--window] [FRAMES]");
            return 2;
        }
        var window = args.Contains("--window");
        var frames = args.Length > 2 && int.TryParse(args[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : 600;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | (window ? 0 : ConfigFlags.HiddenWindow));
        Raylib.InitWindow(Width, Height, "town crowd");
        if (!Raylib.IsWindowReady()) return 1;
        var camera = new Camera3D
        {
            Position = new Vector3(0f, 8f, -14f),
            Target = new Vector3(0f, 8f - MathF.Sin(25f * MathF.PI / 180f), -14f + MathF.Cos(25f * MathF.PI / 180f)),
            Up = Vector3.UnitY,
            FovY = 45f,
            Projection = CameraProjection.Perspective,
        };
        var figures = new Figure[n];
        for (var i = 0; i < n; i++)
        {
            var name = i % 2 == 0 ? "Hero01" : "Hero02";
            var model = Raylib.LoadModel(Path.Combine(args[0], name + ".glb"));
            int count = 0;
            var anims = Raylib.LoadModelAnimations(Path.Combine(args[0], name + ".glb"), ref count);
            var run = -1;
            for (var a = 0; a < count && run < 0; a++)
            {
                var clip = new string((sbyte*)anims[a].Name);
                if (clip.Contains("Run", StringComparison.Ordinal)) run = a;
            }
            if (model.MeshCount == 0 || run < 0)
            {
                Console.Error.WriteLine("no model or run clip in " + name);
                return 1;
            }
            // The same lanes as the game's crowd.
            var x = -8f + (i % 8) * (16f / 7f);
            var z = -3f + (i / 8 % 5) * 0.6f;
            figures[i] = new Figure
            {
                Model = model,
                Run = anims[run],
                From = new Vector3(x, 0f, z),
                To = new Vector3(x + ((i / 8) % 2 == 0 ? 1f : -1f), 0f, z + 8f),
                Position = new Vector3(x, 0f, z),
                Posing = SkinnedParts(model),
                Name = "Player " + (i + 1),
            };
        }
        for (var i = 0; i < WarmFrames; i++) Frame(figures, camera, window);
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            Frame(figures, camera, window);
            times[i] = watch.Elapsed.TotalMicroseconds;
        }
        Array.Sort(times);
        Console.WriteLine("frame us " + string.Join(' ', new[] { times[0], times[times.Length / 2], times.Average() }
            .Select(t => t.ToString("F1", CultureInfo.InvariantCulture))));
        Raylib.CloseWindow();
        return 0;
    }

    private static unsafe Model[] SkinnedParts(Model model)
    {
        var parts = new List<Model>();
        for (var m = 0; m < model.MeshCount; m++)
        {
            if (model.Meshes[m].BoneIds == null || model.Meshes[m].BoneWeights == null) continue;
            var part = model;
            part.Meshes = model.Meshes + m;
            part.MeshCount = 1;
            parts.Add(part);
        }
        return [.. parts];
    }

    private static void Frame(Figure[] figures, Camera3D camera, bool window)
    {
        for (var i = 0; i < figures.Length; i++)
        {
            ref var fig = ref figures[i];
            var target = fig.Back ? fig.To : fig.From;
            var way = target - fig.Position;
            way.Y = 0f;
            var distance = way.Length();
            if (distance <= ArriveDistance) fig.Back = !fig.Back;
            else
            {
                var step = MathF.Min(distance, Speed * Dt);
                fig.Position += way / distance * step;
                fig.Yaw = MathF.Atan2(way.X, way.Z) * 180f / MathF.PI;
            }
            fig.Time += Dt;
            var frame = (int)(fig.Time * 60f) % Math.Max(1, fig.Run.FrameCount);
            foreach (var part in fig.Posing) Raylib.UpdateModelAnimation(part, fig.Run, frame);
            fig.Label = Raylib.GetWorldToScreenEx(fig.Position + new Vector3(0f, HeadHeight, 0f), camera, Width, Height);
        }
        if (!window) return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x7F, 0xA6, 0xC9, 0xFF));
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < figures.Length; i++)
            Raylib.DrawModelEx(figures[i].Model, figures[i].Position, Vector3.UnitY, figures[i].Yaw, Vector3.One, Color.White);
        Raylib.EndMode3D();
        for (var i = 0; i < figures.Length; i++)
        {
            var label = figures[i].Label;
            var w = Raylib.MeasureText(figures[i].Name, 20);
            Raylib.DrawText(figures[i].Name, (int)label.X - w / 2, (int)label.Y, 20, Color.White);
        }
        Raylib.EndDrawing();
    }
}
