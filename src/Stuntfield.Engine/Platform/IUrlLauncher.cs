namespace Stuntfield.Engine;

/// <summary>Hands an address that <see cref="UrlOpener"/> has checked to whatever opens it.</summary>
public interface IUrlLauncher
{
    void Launch(string address);
}
