namespace Ronda.Engine.App;

/// <summary>A desktop needs no runtime permission: everything is granted.</summary>
public sealed class DesktopPermissions : IPermissions
{
    public List<string> Requested { get; } = new();
    public bool HasPermission(string name) => true;
    public void RequestPermission(string name) => Requested.Add(name);
}
