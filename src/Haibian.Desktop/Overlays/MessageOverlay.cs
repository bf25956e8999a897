using Haibian.Desktop.Typography;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Haibian.Engine.Core.Color;

namespace Haibian.Desktop.Overlays;

/// <summary>
/// A plain dialog drawn over the game (the missing-font notice). It is written in English because it
/// appears exactly when Chinese cannot be drawn. Enter, Escape or a click closes it.
/// </summary>
public sealed class MessageOverlay
{
    public string? Message { get; private set; }
    public bool Visible => Message is not null;

    public void Show(string message) => Message = message;
    public void Close() => Message = null;

    public void Draw(SpriteBatch batch, TextRenderer text, Texture2D white, int width, int height)
    {
        if (Message is null)
            return;
        var panel = new Rectangle(width / 2 - 460, height / 2 - 150, 920, 300);
        batch.Draw(white, panel, new Color(235, 235, 235));
        var border = panel;
        border.Inflate(2, 2);
        batch.Draw(white, new Rectangle(border.X, border.Y, border.Width, 2), Color.Black);
        batch.Draw(white, new Rectangle(border.X, border.Bottom - 2, border.Width, 2), Color.Black);
        panel.Inflate(-28, -24);
        text.Draw(batch, Message + "\n\n[ OK ]", panel, 22, EngineColor.Black, HorizontalAlign.Center, VerticalAlign.Middle, wrap: true);
    }
}
