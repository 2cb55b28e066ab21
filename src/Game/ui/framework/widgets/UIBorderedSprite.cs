// The lower camel names are the ones templates and the kit's widgets use.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>A background and its border sized and shown together; reads come from the background.</summary>
public class UIBorderedSprite : Behaviour
{
    public UISprite? background;
    public UISprite? border;

    public int width
    {
        get => background?.width ?? 0;
        set => SetSize(value, height);
    }

    public int height
    {
        get => background?.height ?? 0;
        set => SetSize(width, value);
    }

    public bool enabled
    {
        get => background?.enabled ?? false;
        set
        {
            if (background is not null)
                background.enabled = value;
            if (border is not null)
                border.enabled = value;
        }
    }

    public Vector2 localSize => background?.localSize ?? Vector2.Zero;

    public void SetSize(Vector2 size) => SetSize((int)MathF.Floor(size.X), (int)MathF.Floor(size.Y));

    public void SetSize(int w, int h)
    {
        background?.SetSize(w, h);
        border?.SetSize(w, h);
    }
}
