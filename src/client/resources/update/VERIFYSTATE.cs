namespace tovl;

/// <summary>Where the updater stands. It never leaves Error, Complete or NewPackage by itself.</summary>
internal enum VERIFYSTATE
{
    None, ExpandRes, Verify, GetRemoteVersion, ReadyToUpdate, UpdateProcess,
    UpdateSuccess, UpdateFailed, Error, Complete, NewPackage, ReLoadAssets,
}
