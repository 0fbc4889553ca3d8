using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>The window: steps the engine at a fixed 60 frames a second and presents its frame.</summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    readonly EngineHost host;
    readonly DesktopOptions options;
    readonly GraphicsDeviceManager graphics;
    int frames;

    public DesktopGame(EngineHost host, DesktopOptions options)
    {
        this.host = host;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Window.W,
            PreferredBackBufferHeight = options.Window.H,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.AllowUserResizing = true;
        Window.Title = "Upthrow";
        IsMouseVisible = true;
    }

    protected override void Update(GameTime gameTime)
    {
        host.Step(1f / 60f);
        frames++;
        if (host.QuitRequested || options.Frames is { } n && frames >= n)
        {
            host.SendApplicationQuit();
            Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Microsoft.Xna.Framework.Color(0x87, 0xce, 0xeb));
        host.Render();
        base.Draw(gameTime);
    }
}
