namespace Ostrel.HyperCasual;

/// <summary>What the service hub needs of the debug menu its template makes: a start with the hub, and showing it.</summary>
public interface IDebugMenu
{
    void ManualStart(SystemService systemService);

    void Show();
}
