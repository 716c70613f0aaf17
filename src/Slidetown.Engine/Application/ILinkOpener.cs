namespace Slidetown.Engine.Application;

/// <summary>Hands an address to the desktop's browser or store. Implementations never go through a shell.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}
