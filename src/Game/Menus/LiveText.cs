using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Menus;

/// <summary>A label that shows what its source says every frame: a bar's value, what the window applied.</summary>
internal sealed class LiveText : Component
{
    public TextLabel? label;
    public Func<string>? source;

    protected override void OnLateUpdate()
    {
        if (label != null && source != null) label.Text = source();
    }
}
