using System.Globalization;

using Material = Mirk.Engine.Material;
using Mesh = Mirk.Engine.Mesh;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Where a frame of the GPU back end first allocated while it counted allocations: the back end's frame, the step,
/// the bytes, the camera and, for a draw, the batch's first item. Kept as references, so that noting it makes no text
/// in the frame; <see cref="Describe"/> names them afterwards.
/// </summary>
public readonly record struct GpuAllocationSite(
    int Frame, GpuFrameStep Step, long Bytes, Camera? Camera, int Batch, int BatchSize, Renderer? Renderer, Mesh? Mesh, int SubMesh, Material? Material)
{
    /// <summary>For a draw, its first part that allocated.</summary>
    public GpuDrawPart Part { get; init; }

    /// <summary>True when a step allocated.</summary>
    public bool Found => Step != GpuFrameStep.None;

    /// <summary>The site in words, e.g. "draw of batch 12 (3 items) ... in frame 382: 608 bytes".</summary>
    public string Describe()
    {
        if (!Found)
            return "nothing";
        var text = new System.Text.StringBuilder();
        text.Append(Step switch
        {
            GpuFrameStep.Releases => "releases",
            GpuFrameStep.WarmUp => "warm-up",
            GpuFrameStep.Camera => "camera pass opened",
            GpuFrameStep.Clear => "clear",
            GpuFrameStep.Plan => "batch plan",
            GpuFrameStep.Draw => "draw",
            GpuFrameStep.Sky => "sky",
            GpuFrameStep.EndPass => "pass closed",
            _ => Step.ToString(),
        });
        if (Step == GpuFrameStep.Draw)
        {
            text.Append(CultureInfo.InvariantCulture, $" of batch {Batch} ({BatchSize} items): ");
            text.Append(Renderer is { } r ? NameOf(r) : "(one-off)");
            text.Append(", mesh ").Append(Mesh is null ? "?" : Mesh.Name);
            text.Append(CultureInfo.InvariantCulture, $" #{SubMesh}");
            text.Append(", material ").Append(Material is null ? "?" : Material.Name);
            text.Append(", shader ").Append(Material is null ? "?" : Material.Shader.Name);
            text.Append(", in its ").Append(Part switch
            {
                GpuDrawPart.Lookup => "look-up of the shader and mesh",
                GpuDrawPart.Lights => "local lights",
                GpuDrawPart.Program => "program",
                GpuDrawPart.State => "state",
                GpuDrawPart.Material => "material values and textures",
                GpuDrawPart.Instances => "instances or matrices",
                GpuDrawPart.VertexArray => "instanced vertex array",
                GpuDrawPart.Call => "draw call",
                _ => "recording or batch",
            });
        }
        if (Camera is { } c)
            text.Append(", camera ").Append(NameOf(c));
        text.Append(CultureInfo.InvariantCulture, $", back-end frame {Frame}: {Bytes} bytes");
        return text.ToString();
    }

    // A component's object and its root (a destroyed one still has its name).
    private static string NameOf(Component c)
    {
        SceneObject o = c.SceneObject;
        SceneObject root = o.Transform.Root.SceneObject;
        return ReferenceEquals(root, o) ? o.Name : root.Name + " / " + o.Name;
    }
}
