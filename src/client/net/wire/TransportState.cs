namespace Network;

internal enum TransportState { readHead = 1, readBody, closed }
