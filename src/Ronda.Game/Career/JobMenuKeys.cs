using Ronda.Engine.Core;

namespace Ronda.Game.Career;

/// <summary>On the work menu: the number keys written on its buttons choose as the buttons do, while it shows.</summary>
public sealed class JobMenuKeys : Component
{
    protected override void Update()
    {
        var input = World.Input();
        foreach (var (_, key, job) in JobsHud.Choices)
            if (input.GetKeyDown(key))
            {
                JobManager.Instance?.WorkSelected(job);
                return;
            }
    }
}
