namespace Touchline.Engine.Storage;

/// <summary>The persistent key-value store: each key holds one int, one float or one string.</summary>
public interface IKeyValueStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetFloat(string key, out float value);
    bool TryGetString(string key, out string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void Delete(string key);
    void DeleteAll();

    /// <summary>Makes everything set so far durable; returns only once it is.</summary>
    void Flush();
}
