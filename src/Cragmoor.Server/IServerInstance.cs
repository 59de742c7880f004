namespace Cragmoor.Server;

/// <summary>One started web host behind <see cref="OnDemandServer"/>: in this process or a child one.</summary>
internal interface IServerInstance : IAsyncDisposable
{
    /// <summary>Where the host listens, for example "http://127.0.0.1:40321/".</summary>
    Uri Address { get; }
}
