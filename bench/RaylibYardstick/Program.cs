/*
 * Times a fixed Raylib scene, or saves its first frame, for comparison with the game's own
 * drawing. Main reads the options and either hands over to KitYardstick or opens a window and
 * builds two shader programs, the meshes and their matrices, then runs one draw loop. The window
 * has to exist before any shader or mesh is loaded, because those calls need its graphics context.
 * SetLight and SetColor run once before the loop, so the loop itself only submits draws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Mirk.Bench.Yardstick;

/// <summary>
/// The plain Raylib-cs program the game's drawing and start-up are measured against. <c>--frames N</c> draws the
/// render benchmark's work (5,000 boxes of one mesh in one instanced call, 500 spheres with meshes of their own,
/// one directional light with ambient, 1280x720) and prints the mean wall time of the steady frames;
/// <c>--screenshot FILE</c> opens the window, draws that scene once, saves it as PNG and quits; <c>--msaa</c> opens
/// the window with 4x multisampling, as the game's default quality level does; <c>--kit CONTENT</c> draws the widget
/// kit benchmark's screen instead (<see cref="KitYardstick"/>), with the atlas from that content folder.
/// </summary>
public static class Program
{
    private const int Instances = 5000;
    private const int UniqueMeshes = 500;
    /// <summary>
    /// Frames drawn ahead of the timed ones and left out of the mean.
    /// </summary>
    private const int WarmUpFrames = 10;

    /// <summary>
    /// For an instanced draw Raylib's mvp holds only view and projection, so each box's own matrix
    /// is applied here. Taking mat3 of it for the normal is right for rotation and uniform scale; a
    /// non-uniform scale would need the inverse transpose.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 normal;
        void main()
        {
            normal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// In a plain DrawMesh call mvp already includes the model matrix, so matModel serves the
    /// normal alone.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 normal;
        void main()
        {
            normal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Both programs share this stage, so boxes and spheres are lit alike. lightDirection points
    /// the way the light travels, hence the minus: a normal straight up gives a lambert of about
    /// 0.85, and red is scaled by 0.4 + 0.8 * 0.85 = 1.08.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(normal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * lambert), colDiffuse.a);
        }
        """;

    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        int frames = 120;
        string? screenshot = null;
        bool msaa = false;
        string? kitContent = null;
        // An option that takes a value counts only when another argument follows; ++i consumes
        // that value so it isn't read as an option. Unknown arguments are ignored, and a frame
        // count that isn't an integer throws.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--msaa")
                msaa = true;
            else if (args[i] == "--kit" && i + 1 < args.Length)
                kitContent = args[++i];
            else if (args[i] == "--frames" && i + 1 < args.Length)
                frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshot" && i + 1 < args.Length)
                screenshot = args[++i];
        }
        if (kitContent is not null)
            return KitYardstick.Run(kitContent, frames, screenshot, msaa);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The multisampling hint is read when the window is created, so it must be set before
        // InitWindow.
        if (msaa)
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Raylib yardstick");
        Shader instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        unsafe
        {
            // DrawMeshInstanced finds the per-instance matrix attribute through this slot. Locs is
            // a native pointer, so the write also reaches the copy of the shader later stored in
            // the material.
            instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        }
        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        SetLight(instanced);
        SetLight(shader);

        Mesh box = Raylib.GenMeshCube(0.8f, 0.8f, 0.8f);
        Material boxMaterial = Raylib.LoadMaterialDefault();
        boxMaterial.Shader = instanced;
        SetColor(boxMaterial, new Color(140, 153, 178, 255));
        var transforms = new Matrix4x4[Instances];
        for (int i = 0; i < Instances; i++)
        {
            // Box 250 falls in column 50, row 2, and so lies at x = 0, z = 2.4.
            int col = i % 100, row = i / 100;
            // Raylib takes column-major matrices: the transpose of System.Numerics' row-vector form.
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-60f + col * 1.2f, 0f, row * 1.2f));
        }
        var spheres = new Mesh[UniqueMeshes];
        var sphereModels = new Matrix4x4[UniqueMeshes];
        for (int i = 0; i < UniqueMeshes; i++)
        {
            // 16 rings of 24 slices, like the game's sphere primitive.
            spheres[i] = Raylib.GenMeshSphere(0.45f, 16, 24);
            int col = i % 50, row = i / 50;
            sphereModels[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-60f + col * 2.4f, 1.5f, row * 6f));
        }
        Material sphereMaterial = Raylib.LoadMaterialDefault();
        sphereMaterial.Shader = shader;
        SetColor(sphereMaterial, new Color(230, 128, 51, 255));
        var camera = new Camera3D(new Vector3(0f, 60f, -40f), new Vector3(0f, 0f, 20f), Vector3.UnitY, 60f, CameraProjection.Perspective);

        // With the default 120 frames the loop runs 130 times.
        int total = screenshot is null ? WarmUpFrames + frames : 1;
        long steadyStart = 0;
        for (int frame = 0; frame < total; frame++)
        {
            // Taken before frame 10 begins, so exactly the requested number of frames is timed,
            // buffer swaps included.
            if (frame == WarmUpFrames)
                steadyStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 160, 210, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMeshInstanced(box, boxMaterial, transforms, Instances);
            for (int i = 0; i < UniqueMeshes; i++)
                Raylib.DrawMesh(spheres[i], sphereMaterial, sphereModels[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        if (screenshot is not null)
        {
            // The pixels are read back while the window is still open, and the image must be
            // unloaded by hand. The time printed below runs from the entry of Main and includes
            // writing the PNG.
            Image image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Yardstick first frame written: {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms after start"));
        }
        else
        {
            double ms = Stopwatch.GetElapsedTime(steadyStart).TotalMilliseconds / frames;
            // All spheres are generated with the same rings and slices, so the first one's count
            // holds for each.
            int triangles = Instances * box.TriangleCount + UniqueMeshes * spheres[0].TriangleCount;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Yardstick: {Instances} instances of one mesh + {UniqueMeshes} unique meshes, {frames} steady frames: "
                + $"{triangles} triangles, {ms:F2} ms per frame"));
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static void SetLight(Shader shader)
    {
        // The fragment shader uses this vector without normalizing it, so it must have unit length
        // here.
        Vector3 light = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.3f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), new Vector3(0.8f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), new Vector3(0.4f, 0.4f, 0.45f), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Material is passed by value, but Maps points to native memory, so the colour reaches the
    /// caller's material. Raylib sends the albedo colour to the shader as colDiffuse.
    /// </summary>
    private static unsafe void SetColor(Material material, Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
}
