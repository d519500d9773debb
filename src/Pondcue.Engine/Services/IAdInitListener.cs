namespace Pondcue.Engine.Services;

/// <summary>Hears how the advertising service's start went.</summary>
public interface IAdInitListener
{
    void InitSuccess();
    void InitFail(string message);
}
