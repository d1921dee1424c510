// Opaque, and lit at its vertices by one far light.
#cull back
#default _Color 1 1 1 1
#default _Light -0.4 0.8 -0.45 0.55

instanced vec4 _Color;
uniform vec4 _Light; // the way to the light in xyz, and in w the brightness of what faces away from it
uniform sampler2D _MainTex;

varying vec2 at;
varying vec4 tint;

#vertex
void main() {
    float facing = max(dot(normalize(turnToWorld(normal)), normalize(_Light.xyz)), 0.0);
    gl_Position = toClip(position);
    at = uv;
    tint = color * _Color * vec4(vec3(mix(_Light.w, 1.0, facing)), 1.0);
}

#fragment
void main() {
    pixel = texture(_MainTex, at) * tint;
}
