// A map sprite that covers whatever was drawn before it. The ground is made of these, so it does as little as it can.
#blend alpha
#depth off

uniform sampler2D _MainTex;

varying vec2 at;

#vertex
void main() {
    gl_Position = toClip(position);
    at = uv;
}

#fragment
void main() {
    pixel = texture(_MainTex, at);
}
