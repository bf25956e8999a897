namespace Haibian.Engine.UI;

/// <summary>An invisible graphic that only catches the pointer (a joystick's touch zone, a screen-wide blocker).</summary>
public sealed class HitArea : Graphic
{
    public override bool Draws => false;
}
