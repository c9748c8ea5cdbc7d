namespace Ronda.Engine.App;

/// <summary>Runtime permissions as a phone asks for them.</summary>
public interface IPermissions
{
    bool HasPermission(string name);
    void RequestPermission(string name);
}
