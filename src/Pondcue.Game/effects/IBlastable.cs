namespace Pondcue.Game.Effects;

/// <summary>What a bomb's blast acts on: every object on the table.</summary>
public interface IBlastable
{
    /// <summary>Caught outside the blast's core: let loose to be thrown.</summary>
    void Wake();

    /// <summary>Caught inside the blast's core.</summary>
    void OnBlastCore();
}
