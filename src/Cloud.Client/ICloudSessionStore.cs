namespace Blockyard.Cloud.Client;

/// <summary>Where the session is kept between runs.</summary>
public interface ICloudSessionStore
{
    CloudSession? Load();

    /// <summary>Null forgets the session.</summary>
    void Save(CloudSession? session);
}
