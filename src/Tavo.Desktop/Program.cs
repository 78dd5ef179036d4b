using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

using var game = new Probe();
game.Run();

internal sealed class Probe : Game
{
    private readonly GraphicsDeviceManager graphics;
    private int frames;

    public Probe()
    {
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        Window.AllowUserResizing = true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (++frames > 600) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x0E, 0x5A, 0x3A));
        base.Draw(gameTime);
    }
}
