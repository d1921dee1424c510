-- The launch scene's behaviour has nothing to do: that it exists makes the client start the script host.
return {}
