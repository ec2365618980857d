using Longshot.Engine.UI;

namespace Longshot.Engine;

public sealed partial class World
{
    /// <summary>Canvases, pointer handling and the queries tests and scripts use to read and click the UI.</summary>
    public UiSystem Ui { get; private set; } = null!;

    partial void CreateUi()
    {
        Ui = new UiSystem(this);
        AddSystem(Ui);
        Resources.Register<Sprite>([".png"], static (name, file) => PngReader.ReadFile(file, name));
    }
}
