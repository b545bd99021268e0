namespace Rallyon.Engine;

/// <summary>Fills in the state of the coming frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
